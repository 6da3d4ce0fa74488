namespace Velmorra.Engine.UI.Layout;

/// <summary>A controller that sizes its own rect (fitters).</summary>
public interface ILayoutSelfController : ILayoutController
{
}
