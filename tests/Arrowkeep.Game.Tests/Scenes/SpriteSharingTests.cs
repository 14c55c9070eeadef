/*
 * Loads the title scene and then a battle in one GameWorld and groups the textures found on images
 * and sprite renderers by name. Both scenes fill the same dictionary, so a picture uploaded again
 * by the second scene leaves two textures under one name and fails the test.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Screens;

namespace Arrowkeep.Game.Tests.Scenes;

public class SpriteSharingTests
{
    // The title, the HUD and the battle screens draw many of the same pieces; each must be uploaded once.
    [Fact]
    public void A_picture_shown_by_several_screens_is_one_texture()
    {
        using var game = new GameWorld();
        var textures = new Dictionary<string, HashSet<Texture>>(StringComparer.Ordinal);
        void Collect()
        {
            var sprites = game.World.Engine.FindBehaviours<Image>(includeInactive: true).Select(i => i.Sprite)
                .Concat(game.World.Engine.FindBehaviours<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite));
            // OfType drops the nulls of images and renderers that have no sprite, so reading the
            // texture name cannot throw.
            foreach (var sprite in sprites.OfType<Sprite>())
            {
                if (!textures.TryGetValue(sprite.Texture.Name, out var set))
                    textures[sprite.Texture.Name] = set = [];
                set.Add(sprite.Texture);
            }
        }

        game.Launch(new GameLaunch(Dev: false, Level: 1, Server: ""), MenuScene.Name);
        game.World.Step();
        Collect();
        game.World.Engine.Scenes.LoadNow(PlayingScene.Name);
        game.World.Step();
        Assert.NotNull(MenuMgr.Instance);
        Collect();

        // Shows that something was collected; with an empty dictionary the next check would pass
        // for nothing.
        Assert.Contains("button_green", textures.Keys);
        Assert.Empty(textures.Where(t => t.Value.Count > 1).Select(t => t.Key));
    }
}
