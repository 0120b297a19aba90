using Bayline.Platform;

namespace Bayline.Progress;

/// <summary>
/// Tells the player, once per run, that progress could not be saved, naming the file; it lives across
/// scene loads and shows above every scene until tapped or for <see cref="ShowSeconds"/>.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>How long the notice stays up, in real seconds.</summary>
    public const float ShowSeconds = 12f;

    /// <summary>The notice itself, hidden until a save fails.</summary>
    public SceneObject? panel;
    /// <summary>Shows the path of the file that failed.</summary>
    public TextLabel? fileLabel;

    private Action<string>? _onFailed;
    private float _left;

    /// <summary>The live notice of this game.</summary>
    public static SaveNotice? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static SaveNotice? _instance;

    /// <summary>Whether the notice has been shown in this run.</summary>
    public bool Shown { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        _onFailed = Show;
        SceneObject.Engine.SaveFailed += _onFailed;
    }

    protected override void OnFirstFrame()
    {
        // a save may already have failed before the game booted (the desktop stores --level first)
        if (SceneObject.Engine.SaveFailure is { } path)
            Show(path);
    }

    protected override void OnDestroyed()
    {
        if (_onFailed != null)
            SceneObject.Engine.SaveFailed -= _onFailed;
    }

    /// <summary>Shows the notice for the failed file, unless it was shown already in this run.</summary>
    public void Show(string path)
    {
        if (Shown)
            return;
        Shown = true;
        if (fileLabel != null)
            fileLabel.Text = path;
        panel?.SetActive(true);
        _left = ShowSeconds;
    }

    /// <summary>Hides the notice; it does not come back in this run.</summary>
    public void Hide() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (panel is not { ActiveSelf: true })
            return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
            Hide();
    }
}
