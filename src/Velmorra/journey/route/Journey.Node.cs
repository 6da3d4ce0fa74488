using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

public partial class Journey
{
    /// <summary>One milestone of the journey.</summary>
    public class Node
    {
        public int id;

        /// <summary>Ids of the edges that leave this node, ascending.</summary>
        public List<int> exits = new();
        public float posX;
        public float posY;

        /// <summary>The milestone's location, by asset name; empty for none.</summary>
        public AssetLink<LocationData> locationAsset = new();

        public Node()
        {
        }

        /// <summary>From a template node; y negated when mirrored.</summary>
        public Node(JourneyShape.Node template, int id, bool mirrorY)
        {
            this.id = id;
            posX = template.pos.X;
            posY = mirrorY ? -template.pos.Y : template.pos.Y;
        }
    }
}
