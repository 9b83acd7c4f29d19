namespace Starquill.Game.Core;

/// <summary>Line breaking of plain messages (start-up errors, the storage notice, the lesson's board).</summary>
public static class TextWrap
{
    /// <summary>Breaks a message into lines of about the given length, at spaces.</summary>
    public static string Wrap(string message, int width)
    {
        var sb = new System.Text.StringBuilder();
        int line = 0;
        foreach (var word in message.Split(' '))
        {
            if (line > 0 && line + 1 + word.Length > width) { sb.Append('\n'); line = 0; }
            else if (line > 0) { sb.Append(' '); line++; }
            sb.Append(word);
            line += word.Length;
        }
        return sb.ToString();
    }
}
