using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// The draw commands of one frame in order (later commands draw over earlier ones), in screen pixels with the
/// origin at the bottom left. Cleared at the start of every frame; commands may be added during any phase before
/// the render phase, and by <see cref="Objects.Behaviour"/> OnDraw in hierarchy order. The simple commands draw
/// first; the triangle and glyph batches (DrawList.Batches.cs) draw over them in sort-key order.
/// </summary>
public sealed partial class DrawList
{
    private DrawCommand[] commands = new DrawCommand[64];

    /// <summary>Colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.09f, 0.12f, 1f);

    public int Count { get; private set; }

    /// <summary>The commands added so far this frame.</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>
    /// A large texture not yet drawn whose pixels the back end sends ahead, a band of rows this frame, so no frame
    /// pays for the whole upload; <see cref="Texture.Sent"/> tells when it is all there. Cleared every frame.
    /// </summary>
    public Texture? SendAhead { get; set; }

    private readonly List<WeakReference<Texture>> sendLater = new();

    /// <summary>
    /// Asks for <paramref name="texture"/> to be sent ahead (as <see cref="SendAhead"/>) in the frames where nothing is
    /// sent ahead otherwise, whether it is drawn yet or not: a large picture a screen not yet shown will draw. Kept
    /// across frames until it is sent or collected; several are sent in turn.
    /// </summary>
    public void SendAheadLater(Texture texture) => sendLater.Add(new WeakReference<Texture>(texture));

    /// <summary>The texture to send ahead this frame: <see cref="SendAhead"/>, else the first asked for later and not yet sent.</summary>
    public Texture? ToSendAhead()
    {
        if (SendAhead != null) return SendAhead;
        while (sendLater.Count > 0)
        {
            if (sendLater[0].TryGetTarget(out var texture) && !texture.Sent) return texture;
            sendLater.RemoveAt(0);
        }

        return null;
    }

    public void Clear()
    {
        Count = 0;
        SendAhead = null;
        ClearBatches();
    }

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
    }

    public void FillRect(Rect rect, Color color) =>
        Add(new DrawCommand(DrawCommandKind.FilledRect, rect, default, default, 0, 0, 0, color, null));

    public void DrawRectOutline(Rect rect, Color color, float thickness = 1f) =>
        Add(new DrawCommand(DrawCommandKind.RectOutline, rect, default, default, 0, thickness, 0, color, null));

    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness = 1f) =>
        Add(new DrawCommand(DrawCommandKind.Line, default, from, to, 0, thickness, 0, color, null));

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Add(new DrawCommand(DrawCommandKind.Circle, default, centre, default, radius, 0, 0, color, null));

    /// <summary>Text in the back end's default font; <paramref name="topLeft"/> is the top-left corner of the first line.</summary>
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) =>
        Add(new DrawCommand(DrawCommandKind.Text, default, topLeft, default, 0, 0, fontSize, color, text));
}
