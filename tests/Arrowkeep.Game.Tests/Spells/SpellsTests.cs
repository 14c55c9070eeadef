/*
 * Tests the frost, lightning and poison areas and the buttons that place them, all on simulated
 * time. The first tests switch an area on and call Active themselves, then step the world and
 * watch health and effects. The later ones go the player's way: a button click puts the manager
 * into choosing, and a click on the field casts the spell in the area hit. The areas and buttons
 * depend on the manager's state, so a spell being chosen or at work keeps the buttons locked.
 */
using System.Numerics;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Spells;
using Arrowkeep.Game.Tests.Scenery;
using Arrowkeep.Game.Tests.Units;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Spells;

public class SpellsTests
{
    /// <summary>
    /// Builds an area whose box is 3 wide and 2 high with its foot at y = 0: at x = 3 it covers 1.5
    /// to 4.5 across and 0 to 2 up. It must be in the manager's list to be shown when a spell is
    /// chosen.
    /// </summary>
    private static AffectGameZone Zone(Arrowkeep.Engine.Headless.TestWorld world, AffectGameZoneManager manager, float x, string name = "zone")
    {
        var obj = world.Create(name);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => (b.Size, b.Offset, b.IsTrigger) = (new Vector2(3f, 2f), new Vector2(0f, 1f), true));
        var zone = obj.AddBehaviour<AffectGameZone>();
        manager.affectZoneList.Add(zone);
        return zone;
    }

    private static float Since(Arrowkeep.Engine.Headless.TestWorld world, float start) => world.Time.TimeSinceStart - start;

    [Fact]
    public void Frost_hits_and_freezes_each_enemy_in_the_area_once_one_after_another_then_the_area_hides()
    {
        using var field = new UnitField();
        var manager = field.World.Add<AffectGameZoneManager>();
        var zone = Zone(field.World, manager, 0f);
        // The area reaches only to x = 1.5, so this enemy must keep its full 100 health.
        var outside = field.Spawn<EnemyGame>(x: 6f);
        var units = new[] { field.Spawn<EnemyGame>(x: -1f), field.Spawn<EnemyGame>(x: 0f), field.Spawn<EnemyGame>(x: 1f) };
        // The first step lets the area start, and it hides itself then; it has to be switched on
        // again before Active.
        field.World.Step();
        Assert.False(zone.SceneObject.ActiveSelf);

        zone.SceneObject.SetActive(true);
        // Set by hand because no button or click started this spell; the test checks below that
        // the area clears it when it ends.
        manager.isAffectZoneWorking = true;
        zone.Active(AffectZoneType.Frozen);
        var start = field.World.Time.TimeSinceStart;
        var frozenAt = new float[3];
        // Ends when the area hides itself; the three-second limit keeps a spell that does not end
        // from looping forever.
        while (zone.SceneObject.ActiveSelf && Since(field.World, start) < 3f)
        {
            field.World.Step();
            for (var i = 0; i < 3; i++)
            {
                // Zero stands for not frozen yet, so only the first moment is kept for each unit.
                if (frozenAt[i] == 0f && units[i].enemyEffect == ENEMYEFFECT.FREEZE)
                    frozenAt[i] = Since(field.World, start);
            }
        }

        // 90 means a single hit of 10; a second pass over the same enemy would leave 80.
        Assert.All(units, u => Assert.Equal(90, u.currentHealth));
        Assert.All(frozenAt, t => Assert.True(t > 0f));
        // The enemies are hit from left to right about a tenth of a second or more apart, not in
        // the same frame.
        Assert.InRange(frozenAt[1] - frozenAt[0], 0.09f, 0.22f);
        Assert.InRange(frozenAt[2] - frozenAt[1], 0.09f, 0.22f);
        Assert.Equal(100, outside.currentHealth);
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.False(zone.isActived);
        Assert.False(manager.isAffectZoneWorking);
        // Frozen for three seconds each, then free.
        field.World.StepSeconds(3.3f);
        Assert.All(units, u => Assert.Equal(ENEMYEFFECT.NONE, u.enemyEffect));
    }

    [Fact]
    public void Lightning_strikes_about_every_1_1_seconds_and_stops_three_seconds_after_it_was_placed()
    {
        using var field = new UnitField();
        var manager = field.World.Add<AffectGameZoneManager>();
        var zone = Zone(field.World, manager, 0f);
        // Enough health to live through all the strikes, so the count is not cut short by its
        // death.
        var unit = field.Spawn<EnemyGame>(u => u.health = 1000, x: 0f);
        field.World.Step();
        zone.SceneObject.SetActive(true);
        zone.Active(AffectZoneType.Lighting);
        var start = field.World.Time.TimeSinceStart;
        var strikes = new List<float>();
        var health = unit.currentHealth;
        while (zone.SceneObject.ActiveSelf && Since(field.World, start) < 5f)
        {
            field.World.Step();
            // A strike is seen as a change in health from one step to the next.
            if (unit.currentHealth != health)
            {
                strikes.Add(Since(field.World, start));
                health = unit.currentHealth;
            }
        }

        // Strikes about 1.1 seconds apart fit three times into the three seconds; a fourth would
        // come after the end. Three hits of 10 take 1000 to 970.
        Assert.Equal(3, strikes.Count);
        Assert.Equal(970, unit.currentHealth);
        Assert.InRange(strikes[1] - strikes[0], 1.1f, 1.25f);
        Assert.InRange(strikes[2] - strikes[1], 1.1f, 1.25f);
        Assert.InRange(Since(field.World, start), 2.98f, 3.05f);
        Assert.False(zone.isActived);
    }

    [Fact]
    public void Poison_reaches_an_enemy_that_walks_in_on_the_next_pass_and_ends_after_three_seconds()
    {
        using var field = new UnitField();
        var manager = field.World.Add<AffectGameZoneManager>();
        var zone = Zone(field.World, manager, 0f);
        var unit = field.Spawn<EnemyGame>(x: 8f);
        zone.SceneObject.SetActive(true);
        zone.Active(AffectZoneType.Poison);
        field.World.StepSeconds(1f);
        Assert.Equal(ENEMYEFFECT.NONE, unit.enemyEffect);
        // Moved by hand into the area after it has been working for a second; the 0.6 seconds that
        // follow leave time for its next pass.
        unit.Transform.Position = new Vector3(0.5f, 0.02f, 0f);
        field.World.StepSeconds(0.6f);
        Assert.Equal(ENEMYEFFECT.POISON, unit.enemyEffect);
        // 1 + 0.6 + 1.5 = 3.1 seconds since the cast, just past the end of the spell.
        field.World.StepSeconds(1.5f);
        Assert.False(zone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_spell_is_placed_by_a_click_on_an_area_and_every_button_waits_while_one_is_chosen_or_works()
    {
        using var field = new FieldInput();
        var manager = field.World.Add<AffectGameZoneManager>();
        var near = Zone(field.World, manager, -3f, "near");
        var far = Zone(field.World, manager, 3f, "far");
        var canvas = field.World.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        // The image takes the clicks for the button, and the timer text is a child handed over in
        // the setup callback. At x = -100 and 100 the two 80-wide buttons do not overlap, so a
        // click hits only one of them.
        AffectGameZoneButton Button(AffectZoneType type, float x)
        {
            var obj = field.World.Engine.CreateObject(type.ToString(), canvas.Transform);
            obj.AddBehaviour<RectTransform>(r => r.Place(new Vector2(0.5f, 0f), new Vector2(80f, 80f), new Vector2(x, 60f), new Vector2(0.5f, 0.5f)));
            obj.AddBehaviour<Image>(i => i.RaycastTarget = true);
            obj.AddBehaviour<Button>();
            obj.AddBehaviour<CanvasGroup>();
            var timer = field.World.Engine.CreateObject("Timer", obj.Transform).AddBehaviour<Text>();
            return obj.AddBehaviour<AffectGameZoneButton>(b => (b.affectType, b.timerTxt) = (type, timer));
        }

        var frost = Button(AffectZoneType.Frozen, -100f);
        var lightning = Button(AffectZoneType.Lighting, 100f);
        field.World.Step();
        Assert.False(near.SceneObject.ActiveSelf);

        // A click on an area before any spell is chosen, and a click on a button still warming up, do nothing.
        field.ClickAt(new Vector2(-3f, 1f));
        field.World.Click(frost.SceneObject);
        Assert.False(manager.isChecking);
        Assert.Equal("1", frost.timerTxt!.Value);
        field.World.StepSeconds(1.1f);
        Assert.Equal(string.Empty, frost.timerTxt.Value); // the last second shows no number
        // 2.1 seconds have now passed in all, and the warm-up of both buttons is over.
        field.World.StepSeconds(1f);

        field.World.Click(lightning.SceneObject);
        Assert.True(manager.isChecking);
        Assert.True(near.SceneObject.ActiveSelf && far.SceneObject.ActiveSelf);
        Assert.False(frost.canUse);
        // Frost has warmed up, yet its click is ignored because lightning has already been chosen.
        field.World.Click(frost.SceneObject);
        Assert.Equal(AffectZoneType.Lighting, manager.affectType);

        // Beside every area: they stay shown and the placement goes on.
        field.ClickAt(new Vector2(0f, 3f));
        Assert.True(manager.isChecking && near.SceneObject.ActiveSelf && far.SceneObject.ActiveSelf);

        // Inside the far area, which covers x from 1.5 to 4.5; the spell goes there and the near
        // area is hidden again.
        field.ClickAt(new Vector2(3f, 1f));
        Assert.False(manager.isChecking);
        Assert.True(manager.isAffectZoneWorking);
        Assert.False(near.SceneObject.ActiveSelf);
        Assert.True(far.SceneObject.ActiveSelf);
        Assert.Equal(AffectZoneType.Lighting, far.zoneType);

        // While it works no spell can be chosen, cool-down or not; the lightning's own cool-down runs from the cast.
        field.World.StepSeconds(1f);
        Assert.True(far.isActived);
        Assert.False(frost.canUse);
        Assert.False(lightning.canUse);
        // 3.2 seconds after the cast the lightning is over and its own cool-down has run out, so
        // both buttons are free and the fill is back to full.
        field.World.StepSeconds(2.2f);
        Assert.False(far.SceneObject.ActiveSelf);
        Assert.False(manager.isAffectZoneWorking);
        Assert.True(frost.canUse);
        Assert.True(lightning.canUse);
        Assert.Equal(1f, lightning.image!.FillAmount, 3);
    }

    // Warm-up and cool-down longer than any spell works, so each shows on its own.
    [Theory]
    [InlineData(AffectZoneType.Lighting)]
    [InlineData(AffectZoneType.Frozen)]
    [InlineData(AffectZoneType.Poison)]
    public void A_spell_button_waits_its_delay_at_the_start_and_its_cool_down_from_each_cast(AffectZoneType type)
    {
        using var field = new FieldInput();
        var manager = field.World.Add<AffectGameZoneManager>();
        Zone(field.World, manager, 0f);
        var canvas = field.World.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        var obj = field.World.Engine.CreateObject("Spell", canvas.Transform);
        obj.AddBehaviour<RectTransform>(r => r.Place(new Vector2(0.5f, 0f), new Vector2(80f, 80f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f)));
        obj.AddBehaviour<Image>(i => i.RaycastTarget = true);
        obj.AddBehaviour<Button>();
        var button = obj.AddBehaviour<AffectGameZoneButton>(b => (b.affectType, b.delayOnStart, b.coolDown) = (type, 4f, 5f));
        field.World.Step();

        // Steps until the button can be used and returns the time taken, or about 10 seconds if it
        // never becomes ready. It clicks before each step to show that a waiting button does not
        // start a placement.
        float SecondsUntilReady()
        {
            var start = field.World.Time.TimeSinceStart;
            while (!button.canUse && Since(field.World, start) < 10f)
            {
                field.World.Click(obj);
                Assert.False(manager.isChecking);
                field.World.Step();
            }
            return Since(field.World, start);
        }

        // One step has already run since the button was made, so slightly less than the full 4
        // seconds may be left.
        Assert.InRange(SecondsUntilReady(), 3.8f, 4.1f);
        // Two casts show that the cool-down starts afresh each time, and that the second wait is
        // again 5 seconds and not the 4 of the start.
        for (var cast = 0; cast < 2; cast++)
        {
            field.World.Click(obj);
            Assert.True(manager.isChecking);
            field.ClickAt(new Vector2(0f, 1f));
            Assert.True(manager.isAffectZoneWorking);
            Assert.InRange(SecondsUntilReady(), 4.8f, 5.1f);
        }
    }
}
