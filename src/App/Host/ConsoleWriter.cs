using System.Text;

namespace MarketYear.App;

/// <summary>
/// A standard stream that is made the first time something is written to it: making the console's
/// writers costs some 13 ms, and a normal start writes nothing there before its first frame.
/// </summary>
internal sealed class ConsoleWriter(Func<TextWriter> open) : TextWriter
{
    private readonly Lazy<TextWriter> target = new(open);

    public override Encoding Encoding => target.Value.Encoding;

    public override void Write(char value) => target.Value.Write(value);

    public override void Write(char[] buffer, int index, int count) => target.Value.Write(buffer, index, count);

    public override void Write(string? value) => target.Value.Write(value);

    public override void WriteLine(string? value) => target.Value.WriteLine(value);

    public override void Flush()
    {
        // nothing written yet: nothing to flush, and no console made for it
        if (target.IsValueCreated)
        {
            target.Value.Flush();
        }
    }
}
