using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Reveals the text of the label on its object segment by segment, like a typewriter that types whole words: each
/// segment fades in while the previous one dims to <see cref="subtleAlpha"/>, with short pauses after commas, full
/// stops and line breaks. Text between two "#" marks comes one character at a time. The pace is the stored setting
/// "textRevealSpeed" (a factor on every duration; 0 turns the reveal off). Segments count laid-out characters, so a
/// rich-text tag is never split. A click on the text, or <see cref="Abort"/>, shows the whole text on the next step.
/// One reveal task at a time (scaled time); a new start stops the running one without an event, and deactivating
/// the object ends it without its end step.
/// </summary>
public sealed class TextRevealer : Behaviour, IPointerClickHandler
{
    /// <summary>The stored setting that sets <see cref="speed"/>.</summary>
    public const string SpeedSetting = "textRevealSpeed";

    /// <summary>Raised when a reveal ends, normally or aborted.</summary>
    public event Action? onAnimDone;

    /// <summary>The revealed label (the object's own, taken by <see cref="Init"/>).</summary>
    public Label? label;

    public int characterCount;

    /// <summary>End index (exclusive) of each segment; null while idle.</summary>
    public List<int>? segments;

    /// <summary>Pause after each segment, in seconds, already multiplied by <see cref="speed"/>.</summary>
    public List<float> segmentTime = new();

    public bool abort;
    public float speed = 1f;
    public float baseWaitTime = 0.08f;
    public float waitTimePerChar = 0.015f;
    public float waitTimeComma = 0.01f;
    public float waitTimePeriod = 0.02f;
    public float waitTimeNewline = 0.01f;
    public byte subtleAlpha = 200;

    /// <summary>Reads the pace from the stored settings and enables the component exactly when it is above 0.</summary>
    public void Init()
    {
        if (StoredSettings.HasKey(SpeedSetting)) speed = StoredSettings.GetFloat(SpeedSetting, speed);
        Enabled = speed > 0f;
        if (Enabled) label ??= GetComponent<Label>();
    }

    /// <summary>
    /// Starts a reveal of the label's current text; <paramref name="revealProgress"/> receives the revealed fraction
    /// each frame. On an inactive object or with the reveal off, the whole text shows at once and no event follows.
    /// </summary>
    public void StartTextShow(Action<float>? revealProgress)
    {
        Init();
        revealProgress ??= static _ => { };
        label ??= GetComponent<Label>();
        if (!GameObject.ActiveInHierarchy || !Enabled || label == null)
        {
            if (label != null) label.MaxVisibleCharacters = int.MaxValue;
            return;
        }

        ParseTextInfoPerWord();
        StopAllTasks();
        StartTask(Reveal(label, revealProgress));
    }

    /// <summary>Ends the running reveal on its next step with the whole text shown.</summary>
    public void Abort() => abort = true;

    public void OnPointerClick(PointerEventData eventData) => Abort();

    public bool IsAnimating() => segments != null;

    /// <summary>Forgets the segments (the running task is not stopped).</summary>
    public void Cleanup() => segments = null;

    /// <summary>The fade of a segment of <paramref name="charCount"/> characters: speed × (base + per char × count).</summary>
    public float GetWaitDuration(int charCount) => speed * (baseWaitTime + waitTimePerChar * charCount);

    /// <summary>
    /// Segments by word: a word with the punctuation after it, each space alone, each character between "#" marks
    /// alone; then two final segments at the end (the trailing characters, then the dimming of the last one).
    /// </summary>
    public void ParseTextInfoPerWord() => Parse(perParagraph: false);

    /// <summary>Segments by paragraph: only the "#" marks, the characters between them and line feeds end segments; one final segment.</summary>
    public void ParseTextInfoPerParagraph() => Parse(perParagraph: true);

    /// <summary>Sets the alpha of one drawn character's four vertices; characters without a quad or beyond the array are left alone.</summary>
    public void SetVertexColors(int charIndex, Span<Color32> colors, byte alpha)
    {
        if (label == null) return;
        var chars = label.Layout.Characters;
        if (charIndex < 0 || charIndex >= chars.Length) return;
        var info = chars[charIndex];
        if (!info.HasQuad || info.VertexIndex + 3 >= colors.Length) return;
        for (int v = info.VertexIndex; v < info.VertexIndex + 4; v++) colors[v].A = alpha;
    }

    private void Parse(bool perParagraph)
    {
        segments = new List<int>();
        segmentTime = new List<float>();
        label ??= GetComponent<Label>();
        if (label == null) return;
        label.ForceUpdate();
        var chars = label.Layout.Characters;
        characterCount = chars.Length;
        bool inMarks = false;
        for (int i = 0; i < characterCount; i++)
        {
            char c = chars[i].Character;
            float? pause = null;
            if (c == '#')
            {
                inMarks = !inMarks;
                pause = 0f;
            }
            else if (inMarks)
            {
                pause = 0f;
            }
            else if (c == '\n')
            {
                pause = waitTimeNewline * speed;
            }
            else if (!perParagraph)
            {
                pause = c switch
                {
                    ',' or ';' => waitTimeComma * speed,
                    '.' or ':' or '?' or '!' or '\u3002' or '\uFF0C' => waitTimePeriod * speed,
                    ' ' => 0f,
                    _ => null,
                };
            }

            if (pause is { } p)
            {
                segments.Add(i + 1);
                segmentTime.Add(p);
            }
        }

        int finals = perParagraph ? 1 : 2;
        for (int f = 0; f < finals; f++)
        {
            segments.Add(characterCount);
            segmentTime.Add(0f);
        }
    }

    private IEnumerator Reveal(Label text, Action<float> progress)
    {
        abort = false;
        int k = 0, lastChar = 0, currentChar = 0, nextChar = 0;
        int n = Math.Max(1, characterCount);
        while (true)
        {
            var list = segments;
            if (list == null) yield break;
            if (k >= list.Count && !abort)
            {
                segments = null;
                onAnimDone?.Invoke();
                yield break;
            }

            if (abort)
            {
                Finish(text, progress);
                yield break;
            }

            lastChar = currentChar;
            currentChar = nextChar;
            nextChar = list[k];
            k++;
            text.MaxVisibleCharacters = nextChar;
            Write(text, 0, lastChar, subtleAlpha);

            float fade = speed * (baseWaitTime + waitTimePerChar * (nextChar - currentChar));
            float elapsed = 0f;
            while (elapsed < fade && !abort)
            {
                float f = Math.Clamp(elapsed / fade, 0f, 1f);
                Write(text, lastChar, currentChar, (byte)(int)(f * (subtleAlpha - 255) + 255));
                Write(text, currentChar, nextChar, (byte)(int)(f * 255));
                text.Layout.UpdateVertexColors();
                progress(Math.Min(text.MaxVisibleCharacters, n) / (float)n);
                elapsed += Time.DeltaTime;
                yield return null;
            }

            if (!abort)
            {
                float pause = segmentTime[k - 1];
                if (pause > 0f) yield return new WaitSeconds(pause);
                else yield return null;
            }
        }
    }

    private void Finish(Label text, Action<float> progress)
    {
        text.MaxVisibleCharacters = characterCount;
        text.ForceUpdate();
        Write(text, 0, characterCount, subtleAlpha);
        text.Layout.UpdateVertexColors();
        progress(1f);
        segments = null;
        onAnimDone?.Invoke();
    }

    private void Write(Label text, int from, int to, byte alpha)
    {
        var colors = text.Layout.VertexColors;
        for (int i = from; i < to; i++) SetVertexColors(i, colors, alpha);
    }
}
