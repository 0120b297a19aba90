using System.Numerics;
using Bayline.Platform;

namespace Bayline.Shop;

/// <summary>On the shop's display area: a horizontal drag turns the display model about its vertical axis.</summary>
public sealed class ShopCactus : Behaviour, IBeginDragHandler, IDragHandler
{
    /// <summary>Tag of the object the drag turns.</summary>
    public const string ModelTag = "ShopCarModel";

    private const float DegreesPerPixelSecond = 30f;

    /// <summary>The last rotation input: the negated drag step.</summary>
    public float horizontal;
    /// <summary>The pointer's horizontal movement of the last drag event, in pixels.</summary>
    public float pos;
    /// <summary>The pointer position of the previous drag event.</summary>
    public Vector3 oldPos;
    /// <summary>The object turned by the last step.</summary>
    public SceneObject? player;

    /// <summary>Remembers where the drag starts.</summary>
    public void OnBeginDrag(PointerData data) => oldPos = new Vector3(data.Position.X, data.Position.Y, 0f);

    /// <summary>Turns the model by the pointer's horizontal movement since the last event.</summary>
    public void OnDrag(PointerData data)
    {
        pos = data.Position.X - oldPos.X;
        oldPos = new Vector3(data.Position.X, data.Position.Y, 0f);
        if (pos != 0f)
            Move(pos);
    }

    /// <summary>Turns the tagged model about its own vertical axis; a drag to the right turns it the negative way.</summary>
    public void Move(float position)
    {
        player = SceneObject.FindWithTag(ModelTag);
        if (player == null)
            return;
        horizontal = -position;
        var degrees = horizontal * Time.DeltaTime * DegreesPerPixelSecond;
        player.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
