/*
 * Gives the battle-event and damage interfaces bodies that do nothing, so a subclass overrides
 * only the reactions it needs; no state is kept and no method here calls another.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Archers;

/// <summary>An empty base for characters: every battle event and every hit is accepted and ignored. Nothing derives from it.</summary>
public class Character : Behaviour, IListener, ICanEmagTakeDamage
{
    /// <summary>
    /// Not virtual, unlike the methods below: a subclass cannot override it, and a call through
    /// ICanEmagTakeDamage still lands here unless that subclass lists the interface again.
    /// </summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect)
    {
    }

    public virtual void Hit()
    {
    }

    public virtual void Dead()
    {
    }

    public virtual void GetFrezze()
    {
    }

    public virtual void GetPosion()
    {
    }

    public virtual void IPlay()
    {
    }

    public virtual void ISuccess()
    {
    }

    public virtual void IPause()
    {
    }

    public virtual void IUnPause()
    {
    }

    public virtual void IGameOver()
    {
    }

    public virtual void IOnRespawn()
    {
    }

    public virtual void IOnStopMovingOn()
    {
    }

    public virtual void IOnStopMovingOff()
    {
    }
}
