/*
 * Turns an effect value into the template that shows it, in two steps. Init must run first on the
 * instance, because the table starts empty and the template look-up reads nothing else.
 * GetFXTemplate then maps the value to a resource name and asks the current world's registry for
 * the template below the effects folder. GetNameForAttack is static and needs no table; its result
 * is a key meant for that same look-up. The string constants stand outside this path: they are
 * already complete paths.
 */
using Velmorra.Battle;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Templates;

namespace Velmorra.Core;

/// <summary>The table of pooled visual effects: effect name to template path below "FX/", and fixed effect paths.</summary>
public sealed class FXDictionary
{
    /// <summary>
    /// These constants already start with "FX/", unlike the values in dictFX, which get the folder
    /// put in front at look-up. Copying one into the table unchanged would double the prefix.
    /// </summary>
    public const string stunFX = "FX/StatusFX/Stun";
    public const string stealthFX = "FX/StatusFX/Stealth";
    public const string barrierFX = "FX/StatusFX/Barrier";
    public const string shieldedFX = "FX/StatusFX/Shielded";
    public const string followerResponderTriggerFX = "FX/FollowerResponderTriggerFX";
    public const string convoyStatFX = "FX/LootableFX/LootFXStat";
    public const string cargoVanishFXAdd = "FX/TravelFX/FXCargoVanishAdd";
    public const string cargoVanishFXRemove = "FX/TravelFX/FXCargoVanishRemove";
    public const string projectileFight = "FX/ProjectileFX/ProjectileFight";
    public const string cardAddToConvoyFX = "FX/TravelFX/FXCardAddToConvoy";
    public const string cardPutInDeckFX = "FX/TravelFX/FXCardPutInDeck";
    public const string cardPullFromDeckFX = "FX/TravelFX/FXCardPullFromDeck";
    public const string cardMiniPullFromDeckFX = "FX/TravelFX/FXCardMiniPullFromDeck";
    public const string cardDiscardDeadFollowerFX = "FX/TravelFX/FXCardDiscardDeadFollower";

    /// <summary>Effect name to its template's resource name below "FX/"; filled by <see cref="Init"/>.</summary>
    public readonly Dictionary<FXname, string> dictFX = [];

    /// <summary>The pooled visual effects (32-bit). NONE means no effect.</summary>
    public enum FXname
    {
        /// <summary>
        /// Has no entry in the table, so passing it to GetFXTemplate logs the missing-key warning
        /// and gives null. Callers that want silence must test for it first.
        /// </summary>
        NONE = 0,
        CARD_DESTROY = 1,
        CARD_TRIGGER_ACTIVE = 2,
        CARD_CHANGE_COST = 3,
        CARD_CHANGE_ATTACKSTATS = 4,
        POG_KILL = 5,
        NUMBER_HEAL = 6,
        NUMBER_DAMAGE = 7,
        NUMBER_DAMAGE_ARMORED = 8,
        /// <summary>
        /// From here to 18, and again at 34 and 35, each MEDIUM value must directly follow its base
        /// value, since GetNameForAttack reaches it by adding one. Inserting or reordering a member
        /// between the two would select another effect without any error.
        /// </summary>
        ATTACK_PROJECTILE = 9,
        ATTACK_PROJECTILE_MEDIUM = 10,
        ATTACK_BLADE = 11,
        ATTACK_BLADE_MEDIUM = 12,
        ATTACK_BEAM = 13,
        ATTACK_BEAM_MEDIUM = 14,
        ATTACK_BLAST = 15,
        ATTACK_BLAST_MEDIUM = 16,
        ATTACK_SHOCK = 17,
        ATTACK_SHOCK_MEDIUM = 18,
        ARMOR_IMPACT_BLOCK = 19,
        ARMOR_IMPACT_BREAK = 20,
        ARMOR_CREATE = 21,
        ARMOR_REMOVE = 22,
        FOLLOWER_HEAL = 23,
        FOLLOWER_KILL_FINAL = 24,
        CARD_DRAW_PAIN = 25,
        LEADER_KILL = 26,
        FOLLOWERTRIGGER_REGEN = 27,
        CARD_SELECT_BIG = 28,
        BUFF_SELECT_BIG = 29,
        FOLLOWERTRIGGER_RAGE = 30,
        FOLLOWERTRIGGER_POSION = 31,
        HEX_BUTTON_TRIGGER = 32,
        EMPTY_WAIT = 33,
        ATTACK_BASIC = 34,
        ATTACK_BASIC_MEDIUM = 35,
        POG_SPAWN = 36,
        FOLLOWER_BLESS = 37,
        PROJECTILE_OVERWHELMING = 38,
        FOLLOWERTRIGGER_STRAIN = 39,
        UNIT_UNSUMMON = 40,
    }

    /// <summary>Fills <see cref="dictFX"/> with the effect table.</summary>
    public void Init()
    {
        // Clearing first makes a repeated call end with the same table, and drops entries that
        // other code put into the public dictionary.
        dictFX.Clear();
        // Entries are written through the indexer, so a key listed twice keeps the later name
        // silently instead of throwing. A new enum member needs a line here too, or its look-up
        // fails with a warning.
        dictFX[FXname.CARD_DESTROY] = "CardDestroy";
        dictFX[FXname.CARD_TRIGGER_ACTIVE] = "CardTriggerActive";
        dictFX[FXname.CARD_CHANGE_COST] = "CardChangeCostFX";
        dictFX[FXname.CARD_CHANGE_ATTACKSTATS] = "CardChangeStatsFX";
        dictFX[FXname.POG_KILL] = "KillPog";
        dictFX[FXname.NUMBER_HEAL] = "HealNumber";
        dictFX[FXname.NUMBER_DAMAGE] = "DamageNumber";
        dictFX[FXname.NUMBER_DAMAGE_ARMORED] = "DamageNumberArmored";
        dictFX[FXname.ATTACK_PROJECTILE] = "AttackProjectile";
        dictFX[FXname.ATTACK_PROJECTILE_MEDIUM] = "AttackProjectileMedium";
        dictFX[FXname.ATTACK_BLADE] = "AttackBlade";
        dictFX[FXname.ATTACK_BLADE_MEDIUM] = "AttackBladeMedium";
        dictFX[FXname.ATTACK_BEAM] = "AttackBeam";
        dictFX[FXname.ATTACK_BEAM_MEDIUM] = "AttackBeamMedium";
        dictFX[FXname.ATTACK_BLAST] = "AttackBlast";
        dictFX[FXname.ATTACK_BLAST_MEDIUM] = "AttackBlastMedium";
        dictFX[FXname.ATTACK_SHOCK] = "AttackShock";
        dictFX[FXname.ATTACK_SHOCK_MEDIUM] = "AttackShockMedium";
        dictFX[FXname.ARMOR_IMPACT_BLOCK] = "ArmorImpactBlock";
        dictFX[FXname.ARMOR_IMPACT_BREAK] = "ArmorImpactBreak";
        dictFX[FXname.ARMOR_CREATE] = "ArmorCreate";
        dictFX[FXname.ARMOR_REMOVE] = "ArmorRemove";
        dictFX[FXname.FOLLOWER_HEAL] = "BuffSimple_Health";
        dictFX[FXname.FOLLOWER_KILL_FINAL] = "KillFollowerFinal";
        dictFX[FXname.CARD_DRAW_PAIN] = "CardDrawPain";
        dictFX[FXname.LEADER_KILL] = "KillLeaderQuick";
        dictFX[FXname.FOLLOWERTRIGGER_REGEN] = "RegenTriggerFX";
        dictFX[FXname.CARD_SELECT_BIG] = "SelectCard";
        dictFX[FXname.BUFF_SELECT_BIG] = "SelectBuffBig";
        dictFX[FXname.FOLLOWERTRIGGER_RAGE] = "RageTriggerFX";
        dictFX[FXname.FOLLOWERTRIGGER_POSION] = "PoisonFX";
        dictFX[FXname.HEX_BUTTON_TRIGGER] = "HexButtonTriggered";
        // A value may contain a subfolder: this one resolves to "FX/HelperFX/EmptyWait".
        dictFX[FXname.EMPTY_WAIT] = "HelperFX/EmptyWait";
        dictFX[FXname.ATTACK_BASIC] = "AttackBasic";
        dictFX[FXname.ATTACK_BASIC_MEDIUM] = "AttackBasicMedium";
        dictFX[FXname.POG_SPAWN] = "SpawnPog";
        dictFX[FXname.FOLLOWER_BLESS] = "FollowerBlessed";
        dictFX[FXname.PROJECTILE_OVERWHELMING] = "ProjectileFX/ProjectileOverwhelming";
        dictFX[FXname.FOLLOWERTRIGGER_STRAIN] = "StrainTriggerFX";
        dictFX[FXname.UNIT_UNSUMMON] = "UnsummonUnit";
    }

    /// <summary>
    /// The attack effect of a damage type: Projectile, Beam, Blast, Blade and Shock have their own, any other type
    /// the basic attack; above 4 damage the MEDIUM variant (the next value).
    /// </summary>
    public static FXname GetNameForAttack(DamageType damageType, int damage)
    {
        // Only base values are chosen here, so that the step below can add one to whichever comes
        // out, including the basic fallback.
        var name = damageType switch
        {
            DamageType.Projectile => FXname.ATTACK_PROJECTILE,
            DamageType.Beam => FXname.ATTACK_BEAM,
            DamageType.Blast => FXname.ATTACK_BLAST,
            DamageType.Blade => FXname.ATTACK_BLADE,
            DamageType.Shock => FXname.ATTACK_SHOCK,
            _ => FXname.ATTACK_BASIC,
        };
        // The limit is exclusive: Blade with 4 damage stays ATTACK_BLADE (11), with 5 it becomes
        // ATTACK_BLADE_MEDIUM (12). Zero or negative damage also gives the base value.
        return damage > 4 ? name + 1 : name;
    }

    /// <summary>
    /// The template of an effect name, from the current world's template registry at "FX/" + its resource name.
    /// A name without an entry logs "[FXDictionary] Can't find key NAME in Dictionary."; a missing template
    /// "[FXDictionary] Can't find FX for name RESOURCE."; both give null.
    /// </summary>
    public Template? GetFXTemplate(FXname name)
    {
        // Before Init has run this fails for every name, so a run of missing-key warnings points
        // to a skipped Init.
        if (!dictFX.TryGetValue(name, out string? resource))
        {
            Log.Warning("[FXDictionary] Can't find key " + name + " in Dictionary.");
            return null;
        }

        // The registry is asked anew on each call and nothing is kept here, so the result follows
        // whichever world is current at that moment.
        var template = EngineContext.Current.Templates.Get(Config.pathFX + resource);
        // Only a warning: the null goes on to the caller, which must handle it.
        if (template == null) Log.Warning("[FXDictionary] Can't find FX for name " + resource + ".");
        return template;
    }
}
