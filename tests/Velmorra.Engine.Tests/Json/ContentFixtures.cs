/*
 * Supplies a small content model, and the registry that names its types, for the content JSON
 * tests. CardAsset refers to three sorts of polymorphic base: Effect is abstract, Filter is
 * concrete but not named, and Reward is registered under its own name. NewRegistry builds a new
 * registry per call, so a test can seal or extend its own without affecting another.
 */
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Tests.Json;

public abstract class Effect
{
    public int delay;
}

public class DamageEffect : Effect
{
    public int amount;
}

public class HealEffect : Effect
{
    public int amount;
    public bool overheal;
}

/// <summary>A concrete base that is not named itself: "$type" is still required.</summary>
public class Filter
{
    public bool invert;
}

public class SideFilter : Filter
{
    public int side;
}

/// <summary>A concrete base named itself: it is its own default.</summary>
public class Reward
{
    public int amount;
}

public class FoodReward : Reward
{
    public bool spoils;
}

public class TestLink : IContentLink
{
    public string assetPath = "";

    public string LinkKey
    {
        get => assetPath;
        set => assetPath = value;
    }
}

public enum Rarity
{
    Common,
    Rare,
}

public class CardAsset
{
    public string name = "";
    public Rarity rarity;
    public Keywords keywords;
    public List<Effect> effects = [];
    public Filter? filter;
    public Reward? reward;
    public TestLink? buff;
    /// <summary>
    /// Not zero, so a test can tell a kept default from a zeroed field.
    /// </summary>
    public int cost = 1;
}

public static class ContentFixture
{
    public static ContentTypeRegistry NewRegistry()
    {
        var registry = new ContentTypeRegistry();
        registry.Register<Effect, DamageEffect>("Damage");
        registry.Register<Effect, HealEffect>("Heal");
        registry.Register<Filter, SideFilter>("Side");
        registry.Register<Reward, Reward>("Reward");
        registry.Register<Reward, FoodReward>("Food");
        return registry;
    }
}
