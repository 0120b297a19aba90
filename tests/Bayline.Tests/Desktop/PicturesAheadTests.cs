using System.Reflection;
using Bayline.Desktop;
using Raylib_cs;

namespace Bayline.Tests.Desktop;

public class PicturesAheadTests
{
    private static List<string> Names() =>
        typeof(PictureNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.GetRawConstantValue() is string name && PictureArt.Find(name) != null)
            .Select(f => (string)f.GetRawConstantValue()!).ToList();

    /// <summary>A library whose uploads are counted: each gets the next id, the pixels' hash and the thread that sent it.</summary>
    private sealed class Uploads
    {
        public readonly List<(uint Id, int Hash, int Thread)> Sent = new();

        public PictureLibrary Library() => new((design, pixels, _) =>
        {
            var bytes = pixels.AsSpan(0, Mipmaps.Bytes(design.Width, design.Height));
            var hash = new HashCode();
            hash.AddBytes(bytes);
            lock (Sent)
            {
                Sent.Add(((uint)Sent.Count + 1, hash.ToHashCode(), Environment.CurrentManagedThreadId));
                return new Texture2D { Id = (uint)Sent.Count, Width = design.Width, Height = design.Height };
            }
        }, _ => { });

        public int HashOf(PictureTexture? t) => Sent.Single(s => s.Id == t!.Texture.Id).Hash;
    }

    // the drawing asks in its own order while the painting thread works down the list, racing it for the same names
    [Fact]
    public void Pictures_painted_ahead_are_sent_once_each_by_the_drawing_thread_as_it_would_paint_them()
    {
        var names = Names();
        var ahead = new Uploads();
        var alone = new Uploads();
        using var library = ahead.Library();
        using var plain = alone.Library();

        library.PaintAhead(names);
        var got = new Dictionary<string, PictureTexture?>();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            library.SendPainted();
            got[names[i]] = library.Get(names[i]);
        }
        for (var i = 0; i < 5; i++) library.SendPainted();

        Assert.Equal(names.Count, ahead.Sent.Count);
        Assert.All(ahead.Sent, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Thread));
        foreach (var name in names)
        {
            Assert.Same(got[name], library.Get(name));
            Assert.True(ahead.HashOf(got[name]) == alone.HashOf(plain.Get(name)), $"{name} differs from the same picture painted when first drawn");
        }
        Assert.Equal(names.Count, ahead.Sent.Count);
    }

    [Fact]
    public void Closing_while_a_picture_waits_to_be_sent_ends_the_painting_thread()
    {
        var uploads = new Uploads();
        var library = uploads.Library();
        library.PaintAhead(Names());
        // the painter holds its first picture until it is sent, which never comes
        SpinWait.SpinUntil(() => library.HoldsPainted);

        library.Dispose();

        Assert.Empty(uploads.Sent);
    }
}
