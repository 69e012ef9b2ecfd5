using Engine.Physics;
using Korv;

namespace Game.Tests.player;

public sealed class PlayerBehaviorShootingTests
{
    // The rules must judge a hit on whoever the bullet damages there, or a shot through a bystander's neck reads as
    // a shot at nobody.
    [Fact]
    public void Classify_EveryBoxOfACharacter_NamesTheCharacterAndTheZoneTheBulletDamages()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var enemy = game.Level.Enemies[0];
        var boxes = enemy.GetComponentsInChildren<Collider>().Where(c => c.GameObject.Layer == Layers.Ragdoll).ToList();

        Assert.Contains(boxes, c => c.Name == "Neck.Hit");
        Assert.All(boxes, box =>
        {
            var shot = PlayerBehaviorShooting.Classify(new RaycastHit(box, box.Transform.Position, Vector3.UnitY, 10f));
            var zone = box.GetComponentInParent<BodyPartBase>()!;
            Assert.True(shot.Victim?.Owner == enemy, $"{box.Name} names {shot.Victim?.Owner ?? "nobody"}");
            Assert.Equal(zone.DamageType, shot.Zone);
        });
    }
}
