using Velmorra.Core;
using Velmorra.Engine.Geometry;

namespace Velmorra.Journey;

public partial class RouteGeneratorPaths
{
    /// <summary>Forks of generations 1 (forward and backward along the core), 2 and 3, then the secret paths.</summary>
    public void GenerateSidePaths()
    {
        var core = Sketch.corePath!.sites;
        int half = Config.numForksGen1 / 2;
        int accepted = 0;
        for (int i = 0; i < core.Count; i++)
        {
            var fork = GenerateSidePath(core[i], GetForkLengthForGen(1), DepthSearch.ForceHard);
            if (fork == null || fork.Count <= Config.gen1ForkLength) continue;
            Accept(fork, 1);
            accepted++;
            if (accepted == half) break;
        }

        for (int i = core.Count - 1; i >= 0; i--)
        {
            var fork = GenerateSidePath(core[i], GetForkLengthForGen(1), DepthSearch.ForceHard);
            if (fork == null || fork.Count < Config.gen1ForkLength) continue;
            Accept(fork, 1);
            accepted++;
            if (accepted == Config.numForksGen1) break;
        }

        if (Config.numForksGen2 > 0)
        {
            var candidates = InnerSites(Sketch.sidePaths, 0);
            candidates.Shuffle(rnd);
            int count = 0;
            foreach (var site in candidates)
            {
                if (count >= Config.numForksGen2) break;
                var fork = GenerateSidePath(site, GetForkLengthForGen(2), DepthSearch.ForceHard);
                if (fork == null || fork.Count <= Config.gen2ForkLength) continue;
                Accept(fork, 2);
                count++;
            }
        }

        if (Config.numForksGen3 > 0)
        {
            var candidates = InnerSites(Sketch.sidePaths, 2);
            candidates.Shuffle(rnd);
            int count = 0;
            foreach (var site in candidates)
            {
                if (count >= Config.numForksGen3) break;
                var fork = GenerateSidePath(site, GetForkLengthForGen(3), DepthSearch.HardThenSoft);
                if (fork == null || fork.Count <= Config.gen3ForkLength || fork.Count >= 6) continue;
                Accept(fork, 3);
                count++;
            }
        }

        var secretQueue = InnerSites(Sketch.sidePaths, 0);
        for (int i = 1; i < core.Count - 1; i++) secretQueue.Add(core[i]);
        foreach (var site in secretQueue)
        {
            var path = GenerateSidePath(site, 1, DepthSearch.ForceSoft);
            if (path == null || path.Count < 3 || path.Count > 4) continue;
            var secret = new RouteSketchPath(path, 4) { isSecret = true };
            Sketch.sidePaths.Add(secret);
            SetReachable(secret, true);
            for (int k = 1; k < path.Count - 1; k++) Sketch.SetSecret(path[k], true);
        }
    }

    private void Accept(List<VoronoiSite> sites, int generation)
    {
        var path = new RouteSketchPath(sites, generation);
        SetReachable(path, true);
        Sketch.sidePaths.Add(path);
    }

    /// <summary>The inner sites (all but the first and last) of the paths, in path order, of at least <paramref name="minDepth"/>.</summary>
    private List<VoronoiSite> InnerSites(List<RouteSketchPath> paths, int minDepth)
    {
        var result = new List<VoronoiSite>();
        foreach (var p in paths)
        {
            for (int i = 1; i < p.sites.Count - 1; i++)
            {
                if (Sketch.GetDepth(p.sites[i]) < minDepth) continue;
                result.Add(p.sites[i]);
            }
        }

        return result;
    }

    /// <summary>
    /// One fork from <paramref name="start"/>: a first step outwards, up to L - 1 steps at the same depth, then
    /// up to three steps back inwards; it counts only when it ends on a reachable site.
    /// </summary>
    public List<VoronoiSite>? GenerateSidePath(VoronoiSite start, int length, DepthSearch firstSearch)
    {
        var first = GetBestConnectedSite(start, DepthPrio.Increase, firstSearch, length > 2);
        if (first == null) return null;
        var path = new List<VoronoiSite> { start, first };
        if (Sketch.IsReachable(first)) return path;
        if (length >= 2)
        {
            for (int i = 0; i < length - 1; i++)
            {
                var next = GetBestConnectedSite(path[^1], DepthPrio.Hold, DepthSearch.ForceHard, false);
                if (next == null) return null;
                path.Add(next);
                if (Sketch.IsReachable(next)) break;
            }
        }

        for (int i = 0; i < numTriesForPathToGetBack && !Sketch.IsReachable(path[^1]); i++)
        {
            var next = GetBestConnectedSite(path[^1], DepthPrio.Decrease, DepthSearch.HardThenSoft, false);
            if (next == null) return null;
            path.Add(next);
        }

        return Sketch.IsReachable(path[^1]) ? path : null;
    }

    /// <summary>
    /// The best next site: hard candidates (unreachable unless ignored, passing the depth rule) by dx - 1.5 |dy|;
    /// only without one, soft candidates (any reachability, no depth rule) weighted by the depth change.
    /// Ties go to the first in neighbour order.
    /// </summary>
    public VoronoiSite? GetBestConnectedSite(VoronoiSite site, DepthPrio prio, DepthSearch search, bool ignoreReachable)
    {
        VoronoiSite? best = null;
        float bestPriority = float.NegativeInfinity;
        if (search != DepthSearch.ForceSoft)
        {
            foreach (var n in site.Neighbours)
            {
                if (!ignoreReachable && Sketch.IsReachable(n)) continue;
                if (!CanConnect(site, n, prio) || Sketch.IsConnected(site, n)) continue;
                float p = GetConnectionPriority(site, n);
                if (best == null || p > bestPriority)
                {
                    best = n;
                    bestPriority = p;
                }
            }
        }

        if (search == DepthSearch.ForceHard || best != null) return best;
        foreach (var n in site.Neighbours)
        {
            if (!CanConnect(site, n) || Sketch.IsConnected(site, n)) continue;
            float p = GetConnectionPriority(site, n, prio);
            if (best == null || p > bestPriority)
            {
                best = n;
                bestPriority = p;
            }
        }

        return best;
    }

    /// <summary>The target has a depth, is not secret, and lies east within the connection steepness.</summary>
    public bool CanConnect(VoronoiSite from, VoronoiSite to) =>
        Sketch.GetDepth(to) >= 0 && !Sketch.IsSecret(to) && IsConnectionAngleOkay(from, to, -1f);

    /// <summary><see cref="CanConnect(VoronoiSite, VoronoiSite)"/> with the depth rule of <paramref name="prio"/>.</summary>
    public bool CanConnect(VoronoiSite from, VoronoiSite to, DepthPrio prio)
    {
        if (!CanConnect(from, to)) return false;
        int a = Sketch.GetDepth(from), b = Sketch.GetDepth(to);
        return prio switch
        {
            DepthPrio.Increase => b > a,
            DepthPrio.Hold => b == a,
            DepthPrio.Decrease => b < a,
            _ => true,
        };
    }

    /// <summary>dx - 1.5 |dy|.</summary>
    public float GetConnectionPriority(VoronoiSite from, VoronoiSite to) =>
        (to.X - from.X) - yPriorityFactor * MathF.Abs(to.Y - from.Y);

    /// <summary>w × dx - 1.5 |dy|, with w by the depth change and the priority.</summary>
    public float GetConnectionPriority(VoronoiSite from, VoronoiSite to, DepthPrio prio)
    {
        int a = Sketch.GetDepth(from), b = Sketch.GetDepth(to);
        int change = b > a ? 0 : b == a ? 1 : 2;
        float w = prio switch
        {
            DepthPrio.Increase => change == 0 ? 10f : change == 1 ? 0.5f : 0.25f,
            DepthPrio.Hold => change == 1 ? 10f : 0.5f,
            DepthPrio.Decrease => change == 2 ? 10f : change == 1 ? 0.5f : 0.25f,
            _ => 1f,
        };
        return w * (to.X - from.X) - yPriorityFactor * MathF.Abs(to.Y - from.Y);
    }

    /// <summary>dx ≥ 0 and dx - steepness × |dy| ≥ 0; a negative steepness means the configured one.</summary>
    public bool IsConnectionAngleOkay(VoronoiSite from, VoronoiSite to, float steepness)
    {
        if (steepness < 0) steepness = Config.connectionSteepness;
        float dx = to.X - from.X;
        return dx >= 0 && dx - steepness * MathF.Abs(to.Y - from.Y) >= 0;
    }

    /// <summary>Short steep links between paths: at most one per reachable open site, at most the configured number (shuffled when more).</summary>
    public void GenerateConnectors()
    {
        var collected = new List<RouteSketchPath>();
        collected.AddRange(GetCrossConnectionPathForLongPath(Sketch.corePath!, collected));
        foreach (var p in Sketch.sidePaths.ToArray()) collected.AddRange(GetCrossConnectionPathForLongPath(p, collected));
        if (collected.Count > Config.numCrossConnections)
        {
            collected.Shuffle(rnd);
            collected.RemoveRange(Config.numCrossConnections, collected.Count - Config.numCrossConnections);
        }

        Sketch.sidePaths.AddRange(collected);
    }

    /// <summary>The cross connections that start on the path's reachable open sites.</summary>
    public List<RouteSketchPath> GetCrossConnectionPathForLongPath(RouteSketchPath path, List<RouteSketchPath>? alreadyCollected = null)
    {
        var result = new List<RouteSketchPath>();
        var seen = new List<RouteSketchPath>();
        if (alreadyCollected != null) seen.AddRange(alreadyCollected);
        foreach (var a in path.sites)
        {
            if (!Sketch.IsReachable(a) || Sketch.IsSecret(a)) continue;
            foreach (var b in a.Neighbours)
            {
                if (!CanBuildSingleConnectionPath(a, b, seen)) continue;
                var link = GetSingleConnectionPath(a, b);
                result.Add(link);
                seen.Add(link);
                break;
            }
        }

        return result;
    }

    /// <summary>
    /// Whether a steep link a-b may be made: steep both ways, b reachable, neither secret, not yet connected,
    /// each with at most two connections, and no collected link starting at a or b.
    /// </summary>
    public bool CanBuildSingleConnectionPath(VoronoiSite? a, VoronoiSite? b, List<RouteSketchPath> newPaths)
    {
        if (a == null || b == null) return false;
        if (IsConnectionAngleOkay(a, b, -1f) || IsConnectionAngleOkay(b, a, -1f)) return false;
        if (!Sketch.IsReachable(b) || Sketch.IsSecret(a) || Sketch.IsSecret(b)) return false;
        if (Sketch.IsConnected(a, b)) return false;
        if (Sketch.GetNumConnections(a) > 2 || Sketch.GetNumConnections(b) > 2) return false;
        foreach (var p in newPaths)
        {
            if (p.sites.Count > 0 && (p.sites[0] == a || p.sites[0] == b)) return false;
        }

        return true;
    }

    /// <summary>A two-site path of generation 4.</summary>
    public RouteSketchPath GetSingleConnectionPath(VoronoiSite a, VoronoiSite b) => new(new List<VoronoiSite> { a, b }, 4);
}
