using Velmorra.Content;
using Velmorra.Engine.Objects;

namespace Velmorra.RunScreens;

/// <summary>
/// Keeps the convoy's main counters on the convoy: each follows its counter's changes from the run-state hub
/// (food, hope, batteries and the living-follower count) from <see cref="Bind"/> until <see cref="Unbind"/>.
/// </summary>
public class ConvoyCounters : Behaviour
{
    public ConvoyMainStatView? food, hope, batteries, followers;

    private ConvoyHolder? hub;

    /// <summary>Shows the hub's current values and follows their changes.</summary>
    public void Bind(ConvoyHolder convoy)
    {
        Unbind();
        hub = convoy;
        hub.Food.onValueChanged += OnFood;
        hub.Hope.onValueChanged += OnHope;
        hub.Batteries.onValueChanged += OnBatteries;
        hub.onFollowersChanged += OnFollowers;
        food?.SetValue(hub.Food.Value, 0);
        hope?.SetValue(hub.Hope.Value, 0);
        batteries?.SetValue(hub.Batteries.Value, 0);
        followers?.SetValue(hub.FollowerCount, 0);
    }

    public void Unbind()
    {
        if (hub == null) return;
        hub.Food.onValueChanged -= OnFood;
        hub.Hope.onValueChanged -= OnHope;
        hub.Batteries.onValueChanged -= OnBatteries;
        hub.onFollowersChanged -= OnFollowers;
        hub = null;
    }

    protected override void OnDestroy() => Unbind();

    private void OnFood(int value, int change) => food?.SetValue(value, change);

    private void OnHope(int value, int change) => hope?.SetValue(value, change);

    private void OnBatteries(int value, int change) => batteries?.SetValue(value, change);

    private void OnFollowers(int count, int change) => followers?.SetValue(count, change);
}
