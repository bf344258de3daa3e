namespace Patrolux.Platform.Hosting;

/// <summary>A clipboard for runs without a window: it keeps the text in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public bool SetText(string text)
    {
        _text = text ?? "";
        return true;
    }

    public string GetText() => _text;
}
