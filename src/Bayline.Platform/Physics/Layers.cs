namespace Bayline.Platform;

/// <summary>
/// The project's layer table: names for the layer numbers 0 to 31, masks built from names, and
/// which layers' bodies touch each other. Project settings, shared by every engine in the process.
/// </summary>
public static class Layers
{
    /// <summary>A mask with every layer in it.</summary>
    public const int All = -1;

    private static readonly string?[] Names = CreateNames();
    private static readonly int[] CollisionMasks = CreateCollisionMasks();
    private static readonly Lock Gate = new();

    /// <summary>Names a layer number; a name belongs to one number only.</summary>
    public static void Define(int number, string name)
    {
        CheckNumber(number);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            for (var i = 0; i < Names.Length; i++)
            {
                if (i != number && Names[i] == name)
                    throw new ArgumentException($"layer name \"{name}\" is already layer {i}", nameof(name));
            }
            Names[number] = name;
        }
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer number, or "" when it has none.</summary>
    public static string LayerToName(int number)
    {
        CheckNumber(number);
        return Names[number] ?? "";
    }

    /// <summary>The mask of one named layer; an unknown name throws, so a misspelt layer cannot silently miss everything.</summary>
    public static int Mask(string name) => 1 << Require(name);

    /// <summary>The mask of two named layers.</summary>
    public static int Mask(string a, string b) => Mask(a) | Mask(b);

    /// <summary>The mask of several named layers.</summary>
    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names) mask |= Mask(name);
        return mask;
    }

    /// <summary>Whether bodies on these two layers collide (rays ignore this and see every layer in their mask).</summary>
    public static bool Collide(int a, int b)
    {
        CheckNumber(a);
        CheckNumber(b);
        return (CollisionMasks[a] & (1 << b)) != 0;
    }

    /// <summary>Lets bodies on two layers collide or pass through each other; every pair collides by default.</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        CheckNumber(a);
        CheckNumber(b);
        lock (Gate)
        {
            if (collide)
            {
                CollisionMasks[a] |= 1 << b;
                CollisionMasks[b] |= 1 << a;
            }
            else
            {
                CollisionMasks[a] &= ~(1 << b);
                CollisionMasks[b] &= ~(1 << a);
            }
        }
    }

    /// <summary>Lets a layer's bodies collide with no layer at all, or with every layer.</summary>
    public static void SetCollisionWithAll(int layer, bool collide)
    {
        for (var other = 0; other < 32; other++) SetCollision(layer, other, collide);
    }

    internal static int CollisionMask(int layer) => CollisionMasks[layer];

    private static int Require(string name)
    {
        var number = NameToLayer(name);
        if (number < 0) throw new ArgumentException($"no layer is named \"{name}\"", nameof(name));
        return number;
    }

    private static void CheckNumber(int number)
    {
        if ((uint)number > 31) throw new ArgumentOutOfRangeException(nameof(number), number, "layers are 0 to 31");
    }

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[5] = "UI";
        return names;
    }

    private static int[] CreateCollisionMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, All);
        return masks;
    }
}
