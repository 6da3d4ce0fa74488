using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// The scene's shared easing service: 22 easing curves (on a float, a 2-component or a 3-component vector) and
/// id-keyed linear tweens of an object's world position. One instance lives on the scene object
/// "_easingHolder" (<see cref="Get"/>). The curves are pure and static, so they can be evaluated without a scene;
/// the instance also serves <see cref="IEasingService"/>. Main thread only for the tweens.
/// </summary>
/// <remarks>Split by concern: the curves (Easing.Curves.cs), the dispatch (Easing.Dispatch.cs) and the tweens (Easing.Tweens.cs).</remarks>
public sealed partial class Easing : Behaviour, IEasingService
{
    /// <summary>The 22 easing curves.</summary>
    public enum Type
    {
        LINEAR,
        IN_QUAD,
        OUT_QUAD,
        INOUT_QUAD,
        IN_EXPO,
        OUT_EXPO,
        INOUT_EXPO,
        IN_SIN,
        OUT_SIN,
        INOUT_SIN,
        IN_CIRCULAR,
        OUT_CIRCULAR,
        INOUT_CIRCULAR,
        IN_ELASTIC,
        OUT_ELASTIC,
        INOUT_ELASTIC,
        IN_BACK,
        OUT_BACK,
        INOUT_BACK,
        IN_BOUNCE,
        OUT_BOUNCE,
        INOUT_BOUNCE,
    }

    /// <summary>The name of the scene object that carries the scene's instance.</summary>
    public const string HolderName = "_easingHolder";

    /// <summary>A stateless evaluator of the curves, for callers that hold no scene (the interface seam's default).</summary>
    public static IEasingService Curves { get; } = new CurveEvaluator();

    /// <summary>
    /// The scene's instance: the <see cref="Easing"/> of the scene object "_easingHolder", or a new holder with a
    /// new instance when there is none (or the holder lacks the component). Each scene gets its own.
    /// </summary>
    public static Easing Get()
    {
        var holder = GameObject.Find(HolderName);
        if (holder != null && EngineObject.IsAlive(holder))
        {
            return holder.GetComponent<Easing>() ?? holder.AddComponent<Easing>();
        }

        return new GameObject(HolderName).AddComponent<Easing>();
    }

    float IEasingService.Ease(Type type, float currentTime, float startValue, float changeInValue, float duration) =>
        Ease(type, currentTime, startValue, changeInValue, duration);

    private sealed class CurveEvaluator : IEasingService
    {
        public float Ease(Type type, float currentTime, float startValue, float changeInValue, float duration) =>
            Easing.Ease(type, currentTime, startValue, changeInValue, duration);
    }
}
