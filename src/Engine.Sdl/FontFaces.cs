using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Sdl;

/// <summary>The game's two faces (regular and bold) from the content's font folder; bold falls back to regular.</summary>
public sealed class FontFaces
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Line box of a text line in size units; glyphs are centred in it.</summary>
    public const float LineHeightEm = 1.2f;

    private FontFaces(TrueTypeFont regular, TrueTypeFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public TrueTypeFont Regular { get; }
    public TrueTypeFont Bold { get; }

    public TrueTypeFont Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Reads the faces; null with a warning when the regular face cannot be read (then no text is drawn).</summary>
    public static FontFaces? Load(string fontsFolder)
    {
        var regular = TrueTypeFont.Load(Path.Combine(fontsFolder, RegularFile), out var error);
        if (regular == null)
        {
            Log.Warning($"Font {RegularFile} could not be read from {fontsFolder} ({error}); no text is drawn.");
            return null;
        }
        var bold = TrueTypeFont.Load(Path.Combine(fontsFolder, BoldFile), out error);
        if (bold == null) Log.Warning($"Font {BoldFile} could not be read from {fontsFolder} ({error}); bold text uses the regular face.");
        return new FontFaces(regular, bold ?? regular);
    }
}
