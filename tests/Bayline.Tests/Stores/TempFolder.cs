/*
 * Gives a test its own directory under the system temp path and deletes it with its contents on
 * Dispose, so hold it in a using.
 */
namespace Bayline.Tests.Stores;

/// <summary>A fresh folder for one test, removed afterwards, with a log that keeps its lines.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bayline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public List<string> Log { get; } = [];
    public Action<string> Logger => Log.Add;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Damaged(string name) => Directory.GetFiles(Path, name + ".damaged-*");

    public void Dispose()
    {
        // An IOException, such as one from a file still open, is swallowed so that cleanup does
        // not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
