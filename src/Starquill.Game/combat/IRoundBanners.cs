using Starquill.Engine;

namespace Starquill.Game.Combat;

/// <summary>The display's two round banners, which the shooting row shows and waits for.</summary>
public interface IRoundBanners
{
    /// <summary>The new-round banner with its text, as a timed sequence.</summary>
    IEnumerator<object?> EnableNewWave(string text);

    /// <summary>The lost-round banner: a title, then the loss (null keeps the one of <see cref="SetGameOverDescription"/>) and a tip.</summary>
    IEnumerator<object?> EnableGameOver(string title, string? description);

    /// <summary>Puts the loss text into the lost-round banner from characters; false when it cannot.</summary>
    bool SetGameOverDescription(ReadOnlySpan<char> chars);

    /// <summary>Runs a banner sequence on the display, which owns the banners.</summary>
    SequenceHandle StartSequence(IEnumerator<object?> routine, string? tag = null);
}
