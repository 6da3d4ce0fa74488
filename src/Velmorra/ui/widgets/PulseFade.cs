using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>A ripple: the graphic grows while it fades out, once or repeated after a pause (scaled time).</summary>
public sealed class PulseFade : Behaviour
{
    public Graphic? m_targetGraphic;
    public bool playWhenActivated = true;
    public bool m_loop = true;
    public float duration = 1f;
    public float pauseDuration = 0.2f;
    public Vector3 startScale = Vector3.One;
    public Vector3 targetScale = new(1.5f, 1.5f, 1.5f);
    public Easing.Type easingType = Easing.Type.OUT_QUAD;

    /// <summary>Starts a pulse when the graphic is set; a running one is not stopped.</summary>
    public void DoAnim()
    {
        if (m_targetGraphic != null && GameObject.ActiveInHierarchy) StartTask(Pulse());
    }

    /// <summary>Stops and shows the default visuals.</summary>
    public void Reset()
    {
        StopAllTasks();
        SetDefaultVisuals();
    }

    public void SetLoop(bool loop)
    {
        m_loop = loop;
        if (loop) DoAnim();
        else Reset();
    }

    /// <summary>Full alpha at once, then the toolkit's cross-fade to 0 over the pulse's duration.</summary>
    public void SetDefaultVisuals()
    {
        if (m_targetGraphic == null) return;
        m_targetGraphic.CrossFadeAlpha(1f, 0f, false);
        m_targetGraphic.CrossFadeAlpha(0f, duration, false);
    }

    protected override void Awake() => m_targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        if (playWhenActivated) DoAnim();
    }

    protected override void OnDisable() => Reset();

    private IEnumerator Pulse()
    {
        var target = m_targetGraphic!;
        Vector3 delta = targetScale - startScale;
        while (true)
        {
            SetDefaultVisuals();
            target.Transform.LocalScale = startScale;
            float elapsed = 0f;
            while (elapsed < duration)
            {
                elapsed += EngineTime.DeltaTime;
                target.Transform.LocalScale = Easing.VectorTween(easingType, elapsed, startScale, delta, duration);
                yield return null;
            }

            target.Transform.LocalScale = targetScale;
            if (!m_loop) yield break;
            yield return new WaitSeconds(pauseDuration);
        }
    }
}
