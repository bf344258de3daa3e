namespace Patrolux.Platform.Hosting;

/// <summary>The system clipboard's text, as the host provides it.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; false when the host could not.</summary>
    bool SetText(string text);

    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    string GetText();
}
