using System.Globalization;
using System.Numerics;
using System.Text;
using Ironshift.Engine;
using MouseButton = Ironshift.Engine.MouseButton;

namespace Ironshift.Desktop.Recording;

/// <summary>
/// Records a run as a plain-text recording: the header, then in the script language every change of the devices
/// before the frame it drives, the frames ("frames N" of 1/60 s, "step S" for a frame of its own length) and the
/// direct actions of scripts. Written into memory as the run goes, with no garbage a frame; saved whole on request.
/// </summary>
internal sealed class PlayRecorder : IFrameRecorder
{
    public const int FormatVersion = 1;
    public const string Magic = "recording";

    /// <summary>Room for a good hour of play before the text grows.</summary>
    private const int InitialCapacity = 4 * 1024 * 1024;

    private static readonly string[] keyNames = NamesOf<Key>(DeviceFrame.KeyCount);
    private static readonly string[] padButtonNames = NamesOf<PadButton>(DeviceFrame.PadButtonCount);
    private static readonly string[] padAxisNames = NamesOf<PadAxis>(DeviceFrame.PadAxisCount);
    private static readonly string[] mouseButtonNames = ["left", "right", "middle"];

    private readonly StringBuilder text = new(InitialCapacity);
    private readonly DeviceFrame last = new();
    private int pendingFrames;

    public PlayRecorder(RecordingHeader header, Vector2 startPointer)
    {
        last.Pointer = startPointer;
        var c = CultureInfo.InvariantCulture;
        text.Append("# Ironshift recording: replay it with --replay FILE (add --headless for no window).\n");
        text.Append("# After \"start\" it is a script: device changes, then the frames they drive.\n");
        text.Append(c, $"{Magic} {FormatVersion}\n");
        text.Append(c, $"seed {header.Seed}\n");
        text.Append(c, $"scene {ScriptText.Word(header.Scene)}\n");
        text.Append(c, $"channel {ScriptText.Word(header.Channel)}\n");
        text.Append(c, $"adverts {(header.HostAdverts ? "on" : "off")}\n");
        foreach (var (key, value) in header.Prefs)
        {
            if (value is int i) text.Append(c, $"pref int {ScriptText.Word(key)} {i}\n");
            else text.Append(c, $"pref string {ScriptText.Word(key)} {ScriptText.Word((string)value)}\n");
        }
        text.Append("start\n");
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    public void Frame(DeviceFrame d, float seconds)
    {
        bool fixedLength = seconds == FrameDriver.FixedFrameSeconds;
        if (Changed(d) || !fixedLength)
        {
            Flush();
            WriteChanges(d);
        }
        if (fixedLength) pendingFrames++;
        else text.Append(CultureInfo.InvariantCulture, $"step {seconds}\n");
        last.CopyFrom(d);
        Frames++;
    }

    public void Action(string line)
    {
        Flush();
        text.Append(line).Append('\n');
    }

    /// <summary>The whole recording so far, closed with its frame count, so that a cut-off copy is told apart.</summary>
    public string Text()
    {
        Flush();
        return text.ToString() + string.Create(CultureInfo.InvariantCulture, $"end {Frames}\n");
    }

    /// <summary>Writes the recording so far to a file, whole or not at all (a new file renamed over the old).</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(Text()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    private void Flush()
    {
        if (pendingFrames == 0) return;
        text.Append(CultureInfo.InvariantCulture, $"frames {pendingFrames}\n");
        pendingFrames = 0;
    }

    private bool Changed(DeviceFrame d)
    {
        if (d.Pointer != last.Pointer || d.PointerDelta != Vector2.Zero || d.Wheel != 0 || d.PadConnected != last.PadConnected) return true;
        if (d.WindowWidth != last.WindowWidth || d.WindowHeight != last.WindowHeight) return true;
        return !d.Keys.AsSpan().SequenceEqual(last.Keys) || !d.MouseButtons.AsSpan().SequenceEqual(last.MouseButtons)
            || !d.PadButtons.AsSpan().SequenceEqual(last.PadButtons) || !d.PadAxes.AsSpan().SequenceEqual(last.PadAxes);
    }

    private void WriteChanges(DeviceFrame d)
    {
        var c = CultureInfo.InvariantCulture;
        if (d.WindowWidth != last.WindowWidth || d.WindowHeight != last.WindowHeight) text.Append(c, $"window {d.WindowWidth} {d.WindowHeight}\n");
        for (int k = 1; k < DeviceFrame.KeyCount; k++)
            if (d.Keys[k] != last.Keys[k]) text.Append(c, $"key {keyNames[k]} {(d.Keys[k] ? "down" : "up")}\n");
        // The motion is written whenever the pointer moved, because moving alone would make up a motion of its own.
        if (d.Pointer != last.Pointer) text.Append(c, $"move {d.Pointer.X} {d.Pointer.Y}\n");
        if (d.Pointer != last.Pointer || d.PointerDelta != Vector2.Zero) text.Append(c, $"delta {d.PointerDelta.X} {d.PointerDelta.Y}\n");
        for (int b = 0; b < DeviceFrame.MouseButtonCount; b++)
            if (d.MouseButtons[b] != last.MouseButtons[b]) text.Append(c, $"button {mouseButtonNames[b]} {(d.MouseButtons[b] ? "down" : "up")}\n");
        if (d.Wheel != 0) text.Append(c, $"wheel {d.Wheel}\n");
        if (d.PadConnected != last.PadConnected) text.Append(d.PadConnected ? "pad connected\n" : "pad disconnected\n");
        for (int b = 1; b < DeviceFrame.PadButtonCount; b++)
            if (d.PadButtons[b] != last.PadButtons[b]) text.Append(c, $"pad {padButtonNames[b]} {(d.PadButtons[b] ? "down" : "up")}\n");
        for (int a = 0; a < DeviceFrame.PadAxisCount; a++)
            if (d.PadAxes[a] != last.PadAxes[a]) text.Append(c, $"pad {padAxisNames[a]} {d.PadAxes[a]}\n");
    }

    private static string[] NamesOf<T>(int count) where T : struct, Enum
    {
        var names = new string[count];
        foreach (var v in Enum.GetValues<T>()) names[Convert.ToInt32(v, CultureInfo.InvariantCulture)] = v.ToString();
        return names;
    }
}
