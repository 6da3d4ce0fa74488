namespace Velmorra.UI;

/// <summary>The easing evaluation that the music fades and projectile flights use.</summary>
public interface IEasingService
{
    /// <summary>The value of the curve at <paramref name="currentTime"/> from <paramref name="startValue"/> over <paramref name="duration"/>.</summary>
    float Ease(Easing.Type type, float currentTime, float startValue, float changeInValue, float duration);
}
