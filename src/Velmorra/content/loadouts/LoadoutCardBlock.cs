using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A block of unit cards from which the random convoy is drawn.</summary>
public class LoadoutCardBlock
{
    public AssetLinkNew<CardFollower>[] commons = [];
    public AssetLinkNew<CardFollower>[] rares = [];
    public AssetLinkNew<CardFollower>[] legendaries = [];
}
