using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using EngineInput = Velmorra.Engine.Input.Input;

namespace Velmorra.UI;

/// <summary>
/// Drives a glitch material on an interface element from the raw keyboard: Space turns the glitch on, Escape
/// off, E triggers a displacement and F a colour glitch, each for 0.1 s.
/// </summary>
public sealed class GlitchShaderToggle : Behaviour
{
    private Material? material;

    /// <summary>The element's material, found (or made) on first use.</summary>
    public Material Material
    {
        get
        {
            if (material != null) return material;
            var graphic = GetComponent<Graphic>();
            material = graphic?.Material ?? new Material("glitch");
            if (graphic != null) graphic.Material = material;
            return material;
        }
    }

    public void ToggleGlitch(bool state) => Material.SetFloat("_GlitchEnabled", state ? 1 : 0);

    public void TriggerDisplacement(float duration)
    {
        Material.SetFloat("_TriggerDisp", 1);
        if (duration > 0f) Invoke(nameof(UntriggerDisplacement), duration);
    }

    public void UntriggerDisplacement() => Material.SetFloat("_TriggerDisp", 0);

    public void TriggerColor(float duration)
    {
        Material.SetFloat("_TriggerColor", 1);
        if (duration > 0f) Invoke(nameof(UntriggerColor), duration);
    }

    public void UntriggerColor() => Material.SetFloat("_TriggerColor", 0);

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Space)) ToggleGlitch(true);
        if (EngineInput.GetKeyDown(KeyCode.Escape)) ToggleGlitch(false);
        if (EngineInput.GetKeyDown(KeyCode.E)) TriggerDisplacement(0.1f);
        if (EngineInput.GetKeyDown(KeyCode.F)) TriggerColor(0.1f);
    }
}
