using System.Collections;
using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// Toast messages over the current screen. One is visible at a time: it slides in from the left, stays for its
/// duration and slides out to the right, all on scaled game time (a paused game holds it). Info messages queue at
/// the back; Warnings and Unlocks jump to the front, and a Warning cuts the visible message short. A hard input
/// (a click, a touch, a face button) dismisses the visible message, and so does a screen change.
/// </summary>
public partial class ScreenMessageView : Behaviour
{
    /// <summary>The kind of a toast message.</summary>
    public enum MessageType
    {
        Info = 0,
        Warning = 1,
        Unlock = 2,
    }

    /// <summary>Where the view is anchored.</summary>
    public enum MessagePosition
    {
        Center = 0,
        Bottom = 1,
    }

    /// <summary>One queued or visible message; a duration of 0 or less stays until dismissed.</summary>
    public sealed class Message(string text, MessageType type, float duration)
    {
        public readonly string text = text;
        public readonly MessageType type = type;
        public readonly float duration = duration;
    }

    /// <summary>The slide-in time and the pause before timing starts.</summary>
    public const float showMessageTime = 0.3f;

    /// <summary>The slide-out time and the pause before the next message.</summary>
    public const float hideMessageTime = 0.15f;

    /// <summary>Seconds of display per UTF-16 code unit of a message's text.</summary>
    public const float SecondsPerCharacter = 0.08f;

    public RectTransform? messageBox;
    public CanvasGroupFader? messageFader;
    public Label? messageText;
    public Image? image;
    public Label? imageGlyph;
    public Message? currentMessage;
    public bool abortMessage;
    public Vector2 inPos = new(-150, 0);
    public Vector2 outPos = new(150, 0);

    private readonly LinkedList<Message> queuedMessages = new();
    private TaskHandle? slideTask;
    private int takenFrame = -1;

    /// <summary>The messages waiting, front first.</summary>
    public IEnumerable<Message> QueuedMessages => queuedMessages;

    /// <summary>Deactivates the view; the screen manager calls it when it is created.</summary>
    public void Init() => GameObject.SetActive(false);

    /// <summary>The default display time: the text's UTF-16 length × 0.08 s.</summary>
    public static float GetDefaultDuration(string text) => text.Length * SecondsPerCharacter;

    public void ShowMessage(string text) => ShowMessage(text, MessageType.Info, GetDefaultDuration(text));

    public void ShowMessage(string text, float duration) => ShowMessage(text, MessageType.Info, duration);

    public void ShowMessage(string text, MessageType type) => ShowMessage(text, type, GetDefaultDuration(text));

    /// <summary>
    /// Queues a message. The visible text sent again is ignored (queued ones are not compared). A Warning goes to
    /// the front and aborts the visible message; an Unlock goes to the front with twice the duration; an Info goes
    /// to the back. With nothing visible the view is activated and the display task starts. A destroyed view shows
    /// nothing and logs an error.
    /// </summary>
    public void ShowMessage(string text, MessageType type, float duration)
    {
        text ??= "";
        if (!CanShow)
        {
            Log.Error($"[ScreenMessageView] \"{Name}\" is destroyed; the message \"{text}\" is not shown");
            return;
        }

        if (currentMessage != null && currentMessage.text == text) return;
        switch (type)
        {
            case MessageType.Warning:
                queuedMessages.AddFirst(new Message(text, type, duration));
                if (currentMessage != null)
                {
                    AbortMessage();
                    PositionMessage(MessagePosition.Center);
                    return;
                }

                break;
            case MessageType.Unlock:
                queuedMessages.AddFirst(new Message(text, type, 2f * duration));
                if (currentMessage != null)
                {
                    PositionMessage(MessagePosition.Center);
                    return;
                }

                break;
            default:
                queuedMessages.AddLast(new Message(text, type, duration));
                if (currentMessage != null)
                {
                    PositionMessage(MessagePosition.Center);
                    return;
                }

                break;
        }

        GameObject.SetActive(true);
        messageFader?.SetAlpha(0f);
        StartTask(Display());
        PositionMessage(MessagePosition.Center);
    }

    /// <summary>Whether the view and its box are alive, so that a message can show.</summary>
    public bool CanShow => IsAlive(this) && messageBox?.IsDestroyed != true && messageFader?.IsDestroyed != true;

    /// <summary>Drops the visible and the queued messages at once and deactivates the view (for a view that lives on a screen being hidden).</summary>
    public void Clear()
    {
        StopAllTasks();
        slideTask = null;
        queuedMessages.Clear();
        currentMessage = null;
        abortMessage = false;
        GameObject.SetActive(false);
    }

    /// <summary>Cuts the visible message short.</summary>
    public void AbortMessage()
    {
        if (currentMessage != null) abortMessage = true;
    }

    /// <summary>Anchors the view at the centre, or near the bottom of the screen.</summary>
    public void PositionMessage(MessagePosition position)
    {
        var rect = Transform as RectTransform;
        if (rect == null) return;
        if (position == MessagePosition.Center)
        {
            rect.Pivot = rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            rect.Pivot = rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0, 100);
        }
    }

    /// <summary>A hard input dismisses the visible message; the input of the frame that brought it up does not count.</summary>
    protected override void Update()
    {
        if (currentMessage != null && EngineTime.FrameCount != takenFrame && InputHelper.AnyHardInputDown) abortMessage = true;
    }

    private IEnumerator Display()
    {
        while (queuedMessages.Count > 0)
        {
            abortMessage = false;
            float timer = 0f;
            var message = queuedMessages.First!.Value;
            queuedMessages.RemoveFirst();
            currentMessage = message;
            takenFrame = EngineTime.FrameCount;
            ShowBox(message);
            yield return new WaitSeconds(showMessageTime);
            if (message.duration > 0f)
            {
                while (timer < message.duration && !abortMessage)
                {
                    timer += EngineTime.DeltaTime;
                    yield return null;
                }
            }
            else
            {
                while (!abortMessage) yield return null;
            }

            HideBox();
            yield return new WaitSeconds(hideMessageTime);
        }

        currentMessage = null;
        GameObject.SetActive(false);
    }

    private void ShowBox(Message message)
    {
        if (messageText != null) messageText.Text = message.text;
        messageFader?.Show(false);
        Slide(inPos, Vector2.Zero, showMessageTime);
        string? sound = message.type switch
        {
            MessageType.Unlock => "MessageUnlockShow",
            MessageType.Warning => "MessageErrorShow",
            _ => null,
        };
        if (sound != null) Core.SoundManager.PlaySfx(sound);
        if (messageText != null) messageText.RectTransform.OffsetMin = new Vector2(message.type == MessageType.Info ? 60 : 130, messageText.RectTransform.OffsetMin.Y);
        if (image == null) return;
        image.GameObject.SetActive(message.type != MessageType.Info);
        if (message.type == MessageType.Info) return;
        image.Color = message.type == MessageType.Warning ? Core.Config.warningColor : Core.Config.positiveColor;
        if (imageGlyph != null) imageGlyph.Text = message.type == MessageType.Warning ? "!" : "★";
    }

    private void HideBox()
    {
        Core.SoundManager.PlaySfx("MessageHide");
        Slide(Vector2.Zero, outPos, hideMessageTime);
        messageFader?.Hide(false);
    }

    private void Slide(Vector2 from, Vector2 to, float duration)
    {
        StopTask(slideTask);
        slideTask = StartTask(DoMove(from, to, Easing.Type.OUT_EXPO, duration));
    }

    /// <summary>Moves the box from <paramref name="startPos"/> to <paramref name="targetPos"/> with an easing, ending exactly there.</summary>
    public IEnumerator DoMove(Vector2 startPos, Vector2 targetPos, Easing.Type easing, float duration)
    {
        var box = messageBox;
        if (box == null) yield break;
        box.AnchoredPosition = startPos;
        Vector2 change = targetPos - startPos;
        float time = 0f;
        while (time < duration)
        {
            time += EngineTime.DeltaTime;
            box.AnchoredPosition = Easing.VectorTween(easing, time, startPos, change, duration);
            yield return null;
        }

        box.AnchoredPosition = targetPos;
    }
}
