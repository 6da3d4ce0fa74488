/*
 * Tests the pools that recycle effect objects and the table that maps effect names to template
 * paths below FX. A pool hands out an inactive instance if it has one and creates another
 * otherwise; the caller activates what it gets and deactivates it to give it back. The manager is
 * found through the current host's scene, so each pool test builds a host first and disposes it at
 * the end. Destroying an object completes only when the host steps, which decides the order of
 * calls in the destruction tests.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;
using FXname = Velmorra.Core.FXDictionary.FXname;

namespace Velmorra.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// Creates the host before the manager, since the component needs a scene to live in, and
    /// registers the template that POG_KILL resolves to. The caller owns the host and must dispose
    /// it.
    /// </summary>
    private static (HeadlessHost Host, ObjectPoolManager Manager) HostWithPools()
    {
        var host = new HeadlessHost();
        var manager = new GameObject("pools").AddComponent<ObjectPoolManager>();
        host.Context.Templates.Register("FX/KillPog", () => new GameObject("pog"));
        return (host, manager);
    }

    [Fact]
    public void AnInactiveInstanceIsReusedAndAnActiveOneIsNot()
    {
        var (host, manager) = HostWithPools();
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal.
        using var _ = host;

        var first = ObjectPoolManager.Get(FXname.POG_KILL, new Vector3(1, 2, 0))!;
        Assert.False(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);

        // Getting an object does not activate it, so it still counts as free: a second call
        // returns the same instance and moves it. A caller has to activate its object before
        // asking for the next one.
        Assert.Same(first, ObjectPoolManager.Get(FXname.POG_KILL, new Vector3(4, 4, 0)));
        Assert.Equal(new Vector3(4, 4, 0), first.Transform.Position);

        first.SetActive(true);
        var second = ObjectPoolManager.Get(FXname.POG_KILL)!;
        Assert.NotSame(first, second);

        first.SetActive(false);
        // Both instances are inactive now, and the one created earlier is served first.
        Assert.Same(first, ObjectPoolManager.Get(FXname.POG_KILL));
        var template = host.Context.Templates.Get("FX/KillPog")!;
        // The pool lists its instances in creation order, and reuse adds no second entry.
        Assert.Equal([first, second], manager.GetPool(template).objects);
    }

    [Fact]
    public void DestroyedInstancesArePrunedWithAWarningAndUnregisteredOnesNeverReturn()
    {
        var (host, manager) = HostWithPools();
        using var _ = host;
        using var warnings = new WarningCapture("FX/KillPog was destroyed outside its pool");
        var template = host.Context.Templates.Get("FX/KillPog")!;
        var pool = manager.GetPool(template);
        var a = pool.AddNewObject();
        var b = pool.AddNewObject();
        var c = pool.AddNewObject();

        EngineObject.Destroy(a);
        // The step completes the destruction, while the pool still lists the dead object until the
        // next Get.
        host.Step();
        // Unregistering takes b out of the pool without destroying it, so no warning is expected
        // for it.
        ObjectPoolManager.Unregister(FXname.POG_KILL, b);

        Assert.Same(c, ObjectPoolManager.Get(template));
        Assert.Equal([c], pool.objects);
        // The single line belongs to a, which Get pruned on its way to c.
        Assert.Single(warnings.Lines);

        // Queued for destruction counts as gone too: it would vanish at the end of the frame.
        EngineObject.Destroy(c);
        // With a, b and c all gone the pool has nothing left to reuse and must create an instance.
        var fresh = ObjectPoolManager.Get("FX/KillPog")!;
        Assert.NotSame(c, fresh);
        Assert.Equal([fresh], pool.objects);
    }

    [Fact]
    public void APrewarmedPoolHoldsInactiveInstancesUnderTheManager()
    {
        var (host, manager) = HostWithPools();
        using var _ = host;
        var template = host.Context.Templates.Register("FX/Spark", () => new GameObject());

        var pool = manager.AddPool(template, prewarm: 3);

        Assert.Equal(3, pool.objects.Count);
        Assert.All(pool.objects, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(manager.Transform, o.Transform.Parent);
            // The factory gives no name, so this one comes from the last part of the template
            // path.
            Assert.Equal("Spark", o.Name);
        });
        Assert.Same(pool, manager.GetPool(template));
        // Waiting instances are children of the manager, while Get hands them out without a
        // parent.
        Assert.Same(pool.objects[0], ObjectPoolManager.Get(template));
    }

    [Fact]
    public void NamesWithoutAnEntryAreWarnedAndGiveNothing()
    {
        var (host, _) = HostWithPools();
        using var __ = host;
        using var warnings = new WarningCapture("[FXDictionary]");

        Assert.Null(ObjectPoolManager.Get(FXname.NONE));
        // 99 is not a defined name, so the warning shows the bare number.
        Assert.Null(ObjectPoolManager.Get((FXname)99));
        // Every name of the dictionary has its pooled effect once the game's effects are registered (process-wide).
        Velmorra.UI.EffectTemplates.EnsureRegistered();
        Assert.NotNull(ObjectPoolManager.Get(FXname.ATTACK_BEAM));

        Assert.Equal(["[FXDictionary] Can't find key NONE in Dictionary.", "[FXDictionary] Can't find key 99 in Dictionary."], warnings.Lines);
    }

    [Fact]
    public void TheManagerIsFoundInTheSceneAndForgottenWhenDestroyed()
    {
        using var host = new HeadlessHost();
        Assert.Null(ObjectPoolManager.Instance);
        var manager = new GameObject("pools").AddComponent<ObjectPoolManager>();
        Assert.Same(manager, ObjectPoolManager.Instance);
        // The table is already filled once the component has been added; no test code calls Init
        // here.
        Assert.Equal(40, manager.fxDict.dictFX.Count);

        EngineObject.Destroy(manager.GameObject);
        host.Step();
        Assert.Null(ObjectPoolManager.Instance);
    }

    [Fact]
    public void TheEffectTableMapsEveryNameBelowFX()
    {
        var fx = new FXDictionary();
        fx.Init();
        // Walks the enum by number, so a gap between the two ends or a name without an entry
        // fails, with the name as message.
        for (var name = FXname.CARD_DESTROY; name <= FXname.UNIT_UNSUMMON; name++) Assert.True(fx.dictFX.ContainsKey(name), name.ToString());
        Assert.Equal("CardDestroy", fx.dictFX[FXname.CARD_DESTROY]);
        Assert.Equal("PoisonFX", fx.dictFX[FXname.FOLLOWERTRIGGER_POSION]);
        Assert.Equal("HelperFX/EmptyWait", fx.dictFX[FXname.EMPTY_WAIT]);
        Assert.Equal("ProjectileFX/ProjectileOverwhelming", fx.dictFX[FXname.PROJECTILE_OVERWHELMING]);
        Assert.Equal("UnsummonUnit", fx.dictFX[FXname.UNIT_UNSUMMON]);
    }

    /// <summary>
    /// Damage 4 still gets the plain effect and 5 the medium one, as the Blast and Projectile pairs
    /// show on both sides of the limit. Damage without a type uses the basic effects.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Blast, 4, FXname.ATTACK_BLAST)]
    [InlineData(DamageType.Blast, 5, FXname.ATTACK_BLAST_MEDIUM)]
    [InlineData(DamageType.Projectile, 4, FXname.ATTACK_PROJECTILE)]
    [InlineData(DamageType.Projectile, 5, FXname.ATTACK_PROJECTILE_MEDIUM)]
    [InlineData(DamageType.Beam, 9, FXname.ATTACK_BEAM_MEDIUM)]
    [InlineData(DamageType.Blade, 1, FXname.ATTACK_BLADE)]
    [InlineData(DamageType.Shock, 5, FXname.ATTACK_SHOCK_MEDIUM)]
    [InlineData(DamageType.None, 9, FXname.ATTACK_BASIC_MEDIUM)]
    [InlineData(DamageType.Basic, 0, FXname.ATTACK_BASIC)]
    public void AttackEffects(DamageType type, int damage, FXname expected) =>
        Assert.Equal(expected, FXDictionary.GetNameForAttack(type, damage));
}
