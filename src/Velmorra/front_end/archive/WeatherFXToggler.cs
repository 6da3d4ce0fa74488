using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: Space steps through a list of weather effects, exactly one of them shown at a time.</summary>
public sealed class WeatherFXToggler : Behaviour
{
    public List<GameObject> fxs = new();
    public int active;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Next();
    }

    /// <summary>The next effect; past the end the first.</summary>
    public void Next()
    {
        active++;
        Apply();
    }

    /// <summary>Shows exactly the effect at <see cref="active"/>; an index past the end becomes 0, a negative one the last.</summary>
    public void Apply()
    {
        if (fxs.Count == 0) return;
        if (active >= fxs.Count) active = 0;
        else if (active < 0) active = fxs.Count - 1;
        for (int i = 0; i < fxs.Count; i++) fxs[i].SetActive(i == active);
    }
}
