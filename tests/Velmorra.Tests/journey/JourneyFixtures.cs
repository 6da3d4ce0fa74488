/*
 * Loads journey templates by name and generates campaign journeys from them, throwing at once when
 * either step yields null.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Tests.Journey;

/// <summary>Journeys generated from the shipped content.</summary>
internal static class JourneyFixtures
{
    public static JourneyShape Shape(string name) =>
        GameResources.Load<JourneyShape>("JourneyShapes/" + name) ?? throw new InvalidOperationException("no template " + name);

    /// <summary>
    /// Uses a new generator for each call, so no generator state passes from one journey to the
    /// next.
    /// </summary>
    public static Velmorra.Journey.Journey Generate(int seed, string shape = "pilgrimage-dual") =>
        new JourneyGenerator().GenerateJourney(GameMode.Campaign, seed, Shape(shape)) ?? throw new InvalidOperationException("no journey for seed " + seed);
}
