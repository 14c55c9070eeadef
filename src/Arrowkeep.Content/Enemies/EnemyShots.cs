using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Enemies;

/// <summary>The pooled bullet and grenade templates the enemies' ranged and thrown attacks use.</summary>
public sealed record EnemyShots(SceneObject? Bullet, SceneObject? Grenade);
