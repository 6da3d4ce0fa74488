using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.Core;

public sealed partial class ObjectPoolManager
{
    /// <summary>The instances made from one template, in creation order. Inactive means free.</summary>
    public sealed class Pool
    {
        /// <summary>The instances, in creation order.</summary>
        public readonly List<GameObject> objects = [];

        /// <summary>A pool with no instances.</summary>
        public Pool(Template template)
        {
            this.template = template ?? throw new ArgumentNullException(nameof(template));
        }

        /// <summary>A pool made with <paramref name="prewarm"/> inactive instances at the origin, each put under
        /// <paramref name="parent"/> (the manager's object).</summary>
        public Pool(Template template, int prewarm, Transform? parent = null)
            : this(template)
        {
            for (int i = 0; i < prewarm; i++)
            {
                var obj = AddNewObject(Vector3.Zero);
                if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
            }
        }

        /// <summary>The template the instances are made from.</summary>
        public Template template { get; }

        /// <summary>
        /// The first inactive instance (moved to <paramref name="position"/> when given); destroyed entries met on
        /// the way are removed with a warning. With none free, a new instance (<see cref="AddNewObject"/>).
        /// </summary>
        public GameObject GetFreeObject(Vector3? position = null)
        {
            for (int i = 0; i < objects.Count;)
            {
                var obj = objects[i];
                if (obj.IsDestroyed || obj.IsDestroyQueued)
                {
                    Log.Warning("[ObjectPoolManager] A pooled instance of " + template.Path + " was destroyed outside its pool; removed.");
                    objects.RemoveAt(i);
                    continue;
                }

                if (!obj.ActiveSelf)
                {
                    if (position is Vector3 p) obj.Transform.Position = p;
                    return obj;
                }

                i++;
            }

            return AddNewObject(position);
        }

        /// <summary>Builds a new instance (at <paramref name="position"/> when given), makes it inactive and appends it.
        /// It is neither activated nor given a parent.</summary>
        public GameObject AddNewObject(Vector3? position = null)
        {
            var obj = EngineObject.Instantiate(template);
            if (position is Vector3 p) obj.Transform.Position = p;
            obj.SetActive(false);
            objects.Add(obj);
            return obj;
        }

        /// <summary>Removes <paramref name="obj"/> from the pool; nothing happens when it is not in it.</summary>
        public void RemoveObject(GameObject obj) => objects.Remove(obj);
    }
}
