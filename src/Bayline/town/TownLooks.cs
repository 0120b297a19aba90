using System.Globalization;
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Town;

/// <summary>Hides a construction model while a house stands on its plot (the house replaces the building site).</summary>
public sealed class UnderHouse : Behaviour
{
    /// <summary>The plot's house holder.</summary>
    public SceneObject? houses;

    private MeshRenderer? look;

    protected override void OnCreated() => look = SceneObject.GetComponent<MeshRenderer>();

    protected override void OnLateFrame()
    {
        if (look == null || houses == null)
            return;
        bool house = false;
        for (int i = 0; i < houses.ChildCount; i++)
            house |= houses.GetChild(i).ActiveSelf;
        look.Enabled = !house;
    }
}

/// <summary>Shows a text of the string table with a number put in, again whenever the language changes.</summary>
public sealed class NumberText : Behaviour
{
    /// <summary>The string-table key; its text holds "{0}" where the number goes.</summary>
    public string key = "";
    /// <summary>The number shown.</summary>
    public int number;

    protected override void OnEnabled()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        Show();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Show();

    private void Show()
    {
        if (SceneObject.GetComponent<TextLabel>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Localization.Get(key), number);
    }
}

/// <summary>Names what the next stage of a plot builds, in the current language, as the plot grows.</summary>
public sealed class NextStageText : Behaviour
{
    private static readonly string[] Keys = ["TownStage1", "TownStage2", "TownStage3", "TownStage4", "TownStage5"];

    /// <summary>The plot.</summary>
    public int plot;

    private int shown = -1;

    protected override void OnEnabled()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        shown = -1;
        OnFrame();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= OnLanguageChanged;

    protected override void OnFrame()
    {
        int stage = Math.Clamp(Saved.Build[plot].Value, 0, Keys.Length - 1);
        if (stage == shown)
            return;
        shown = stage;
        if (SceneObject.GetComponent<TextLabel>() is { } label)
            label.Text = Localization.Get(Keys[stage]);
    }

    private void OnLanguageChanged(string language) => shown = -1;
}

/// <summary>Puts a house's pieces back to their start and lets them rise into place.</summary>
public static class HouseRise
{
    /// <summary>How far below its place each piece starts, in world units.</summary>
    public const float Drop = 2.5f;

    /// <summary>Hides every piece of a house below its place and starts the rise of its <see cref="BuildingAnima"/>.</summary>
    public static void Play(SceneObject house)
    {
        if (house.GetComponent<BuildingAnima>() is not { } anima)
            return;
        float scale = house.LocalScale.Y <= 0f ? 1f : house.LocalScale.Y;
        foreach (var piece in house.Children)
        {
            var p = piece.LocalPosition;
            piece.LocalPosition = new Vector3(p.X, p.Y - Drop / scale, p.Z);
            piece.SetActive(false);
        }
        anima.InvokeBuild();
    }

    /// <summary>A short pop of a construction model as it appears.</summary>
    public static void Pop(SceneObject model)
    {
        var final = model.LocalScale;
        model.LocalScale = new Vector3(final.X, final.Y * 0.2f, final.Z);
        Tween.Scale(model, final, 0.45f).SetEase(Ease.OutBack);
    }
}
