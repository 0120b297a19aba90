namespace Bayline.Desktop;

/// <summary>The bundled fonts in fallback order: Latin, Arabic, Simplified Chinese, each regular and bold.</summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly string[] Files =
    [
        "NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf", "NotoSansSC-Regular.otf",
        "NotoSans-Bold.ttf", "NotoSansArabic-Bold.ttf", "NotoSansSC-Bold.otf",
    ];

    private const int Latin = 0;
    private const int Arabic = 1;
    private const int Chinese = 2;
    private const int PerStyle = 3;

    private readonly FontFace[] faces;

    public FontLibrary(string fontsFolder)
    {
        faces = new FontFace[Files.Length];
        for (var i = 0; i < Files.Length; i++) faces[i] = new FontFace(Path.Combine(fontsFolder, Files[i]));
    }

    public FontFace this[int index] => faces[index];

    /// <summary>The face that sets line height and baseline for every script.</summary>
    public FontFace Primary(bool bold) => faces[bold ? PerStyle : 0];

    /// <summary>
    /// The face for a codepoint: the script's own face when it has the glyph, else the first face that
    /// does. A neutral character (space, digit, punctuation) stays in <paramref name="previous"/>'s face
    /// when it can, so a run is not cut for it.
    /// </summary>
    public int Pick(int codepoint, bool bold, int previous, bool neutral)
    {
        var first = bold ? PerStyle : 0;
        if (neutral && previous >= 0 && faces[previous].Has(codepoint)) return previous;
        var preferred = first + ScriptFace(codepoint);
        if (faces[preferred].Has(codepoint)) return preferred;
        for (var i = first; i < first + PerStyle; i++)
            if (faces[i].Has(codepoint)) return i;
        // nothing has it: the Latin face draws its missing-glyph box
        return first + Latin;
    }

    public void Dispose()
    {
        foreach (var face in faces) face.Dispose();
    }

    private static int ScriptFace(int cp)
    {
        if (cp is >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return Arabic;
        if (cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF)
            return Chinese;
        return Latin;
    }
}
