using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>Opens its address in the system's browser when the button on the same object is clicked.</summary>
public sealed class WebpageButton : Behaviour
{
    /// <summary>The address; only the bare web scheme prefix until something sets it.</summary>
    public string url = "https://";

    private Button? button;

    /// <inheritdoc />
    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick += VisitStore;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (button != null) button.OnClick -= VisitStore;
    }

    /// <summary>Opens <see cref="url"/> through the platform's open-link operation (an argument list, never a shell).</summary>
    public void VisitStore() => Application.OpenURL(url);
}
