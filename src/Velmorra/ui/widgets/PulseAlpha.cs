using System.Collections;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// Swings a graphic's tint between two colours on the scaled scene clock while <see cref="Play"/> is on; at rest
/// the tint is <see cref="startColor"/>.
/// </summary>
public sealed class PulseAlpha : Behaviour
{
    public Graphic? m_targetGraphic;
    public bool m_play = true;
    public float speed = 4f;
    public float factor = 0.5f;
    public float offset = 0.5f;
    public Color startColor = Color.White;
    public Color targetColor = new(1f, 0f, 0f, 1f);

    /// <summary>Turning it on starts a pulse task; turning it off ends the task on its next frame and keeps the last tint.</summary>
    public bool Play
    {
        get => m_play;
        set
        {
            m_play = value;
            if (value) StartAnim();
        }
    }

    /// <summary>Starts a pulse task without stopping one that runs.</summary>
    public void StartAnim()
    {
        if (GameObject.ActiveInHierarchy) StartTask(Pulse());
    }

    /// <summary>Tints the graphic with the rest colour.</summary>
    public void SetDefaultVisuals()
    {
        if (m_targetGraphic != null) m_targetGraphic.Color = startColor;
    }

    /// <summary>The tint at blend factor k: start + (target − start) × k per channel.</summary>
    public Color TintAt(float sceneTime)
    {
        float k = Math.Clamp(offset + factor * MathF.Sin(sceneTime * speed), 0f, 1f);
        return startColor + (targetColor + startColor * -1f) * k;
    }

    protected override void Awake() => m_targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        if (m_play) StartAnim();
        else SetDefaultVisuals();
    }

    protected override void OnDisable()
    {
        StopAllTasks();
        SetDefaultVisuals();
    }

    private IEnumerator Pulse()
    {
        while (m_play)
        {
            if (m_targetGraphic != null) m_targetGraphic.Color = TintAt(EngineTime.CurrentTime);
            yield return null;
        }
    }
}
