/*
 * Checks PopupsManager: when a record may open again, how its pool grows and is reused, what
 * happens to extra children, and when a popup pauses the round. Popups builds a manager inside a
 * RoundScene, Open returns the popup's id or null when nothing was opened, and Shown finds the
 * pooled popup behind an id. Closing takes time, so tests that need a popup back in the pool first
 * skip 0.3 seconds.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Popups;
using PopupData = Conesight.Game.UI.Popups.PopupsManager.PopupData;

namespace Conesight.Game.Tests.UI.Popups;

[Collection("Runtime")]
public sealed class PopupsTests
{
    private static PopupsManager Popups(int pool)
    {
        var go = new GameObject("Popups");
        // The object is inactive while the component is added, so pool and popupTemplate are set
        // before the manager first becomes active.
        go.SetActive(false);
        PopupsManager manager = go.AddComponent<PopupsManager>();
        manager.pool = pool;
        manager.popupTemplate = GameScreens.PopupTemplate;
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Single throws unless exactly one pooled popup has the id, so a null or unknown id fails the
    /// test here.
    /// </summary>
    private static PopupMenu Shown(PopupsManager popups, int? id) => popups.cachedPopups.Single(p => p.InstanceId == id);

    [Fact]
    public void A_kept_record_opens_once_while_it_is_up_and_again_once_answered_or_closed()
    {
        using var scene = new RoundScene();
        PopupsManager popups = Popups(4);
        int agreed = 0;
        var record = new PopupData { title = "Sure?", onAgree = () => agreed++ };
        var other = new PopupData { message = "Another" };

        int? first = popups.Open(record, false);
        Assert.NotNull(first);
        // With false, the record opened last is refused while it is still up; the true passed
        // further down lifts that and gives a second popup with its own id.
        Assert.Null(popups.Open(record, false));
        Assert.NotNull(popups.Open(other, false));
        int? consecutive = popups.Open(record, true);
        Assert.NotNull(consecutive);
        Assert.NotEqual(first, consecutive);
        Assert.Equal(3, popups.cachedPopups.Count(p => p.IsOpen));

        // Answered: the record may come again, and the answer ran once.
        scene.SkipSeconds(0.3f);
        Shown(popups, consecutive).okButton!.Press();
        Assert.Equal(1, agreed);
        // The answer clears the remembered hash, and that is what unlocks the record. It opens
        // again although the test never closed its first copy.
        Assert.Null(popups.lastPopupDataHash);
        int? again = popups.Open(record, false);
        Assert.NotNull(again);

        // Closed by code, with no answer: it is not locked out for good either.
        popups.Close(again!.Value);
        Assert.NotNull(popups.Open(record, false));

        // The three-argument form keeps its callbacks in the record and does not open it twice.
        var kept = new PopupData { title = "Kept" };
        int cancels = 0;
        Assert.NotNull(popups.Open(kept, null, () => cancels++));
        // The refusal holds although the callbacks differ from the first call, so passing other
        // callbacks does not make it a new record.
        Assert.Null(popups.Open(kept, null, null));
        // The cast picks the record overload; a null record opens nothing, even with true.
        Assert.Null(popups.Open((PopupData?)null, true));
    }

    [Fact]
    public void A_popup_made_when_the_pool_is_all_in_use_joins_the_pool_and_closes_by_its_id()
    {
        using var scene = new RoundScene();
        PopupsManager popups = Popups(1);
        int? a = popups.Open("A", null, null, null, true, true, true, null);
        // The single pooled popup is taken by A, so B and C are each made new and added. Their
        // canvases sort from 3000 upwards in pool order, so later ones draw on top.
        int? b = popups.Open("B", null, null, null, true, true, true, null);
        int? c = popups.Open("C", null, null, null, true, true, true, null);
        Assert.True(scene.Log.Contains(LogLevel.Warning, PopupsManager.PoolExceededWarning));
        Assert.Equal(3, popups.cachedPopups.Count);
        Assert.Equal(new[] { 3000, 3001, 3002 }, popups.cachedPopups.Select(p => p.canvas!.SortOrder));

        scene.SkipSeconds(0.3f);
        popups.Close(b!.Value);
        // IsOpen drops at once, while IsBusy stays true until the closing has played out. The pool
        // goes by busy, not by open.
        Assert.False(Shown(popups, b).IsOpen);
        Assert.True(Shown(popups, b).IsBusy);

        // A closing popup is still busy: the pool grows again. Once it has played out it is handed out again,
        // without a warning.
        int warnings = scene.Log.Count(LogLevel.Warning);
        Assert.NotNull(popups.Open("D", null, null, null, true, true, true, null));
        Assert.Equal(4, popups.cachedPopups.Count);
        Assert.Equal(warnings + 1, scene.Log.Count(LogLevel.Warning));
        scene.SkipSeconds(0.3f);
        int? e = popups.Open("E", null, null, null, true, true, true, null);
        // The id belongs to the pooled popup, not to one opening of it, so E gets B's id. An id
        // kept after its popup has closed can therefore come to mean a different popup.
        Assert.Equal(b, e);
        Assert.Equal(warnings + 1, scene.Log.Count(LogLevel.Warning));
        Assert.Equal(4, popups.cachedPopups.Count);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Refilling_a_popup_destroys_the_extra_children_it_held_and_copies_come_from_templates()
    {
        using var scene = new RoundScene();
        PopupsManager popups = Popups(1);
        var moved = new GameObject("Moved");
        moved.Transform.LocalScale = new System.Numerics.Vector3(2f);
        var template = new Template<Transform>("Badge", () => new GameObject("Badge").Transform);
        // Four cases: an object to move in, an empty entry that is skipped, a copy made from a
        // template, and a copy without a template, which logs a warning and adds nothing.
        PopupMenu.ChildInfo[] children =
        [
            new() { gameObject = moved },
            null!,
            new() { clone = true, template = template },
            new() { clone = true, gameObject = new GameObject("No template") },
        ];

        int? id = popups.Open(null, null, null, null, true, false, true, children);
        PopupMenu popup = Shown(popups, id);
        Assert.Equal(new[] { "Moved", "Badge" }, popup.additionalChildren.Select(c => c.Name));
        Assert.Same(popup.contentArea, moved.Transform.Parent);
        // Moving an object in resets its scale, here from 2 to 1.
        Assert.Equal(System.Numerics.Vector3.One, moved.Transform.LocalScale);
        Assert.True(scene.Log.Contains(LogLevel.Warning, "has no template to copy"));

        popups.Close(id!.Value);
        scene.SkipSeconds(0.3f);
        // With a pool of one that is free again, this refills the same popup, so the variable
        // popup still refers to the one under test.
        popups.Open("Plain", null, null, null, true, true, true, null);
        scene.Host.Step();
        // The variable still holds a reference; the engine's own == reports a destroyed object as
        // null, which a plain reference check such as Assert.Null would not.
        Assert.True(moved == null);
        Assert.Empty(popup.additionalChildren);
    }

    [Fact]
    public void A_question_during_a_round_holds_the_round_still_until_it_is_answered_and_a_message_does_not()
    {
        using var scene = new RoundScene();
        PopupsManager popups = Popups(2);
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(7f);
        float left = scene.Maps.RemaningTime;

        // The note has no message and passes false as its sixth argument, where the question below
        // has a message and passes true.
        int? note = popups.Open("Note", null, null, null, true, false, true, null);
        scene.SkipSeconds(1f);
        Assert.False(GameManager.IsGamePaused);
        Assert.True(scene.Maps.RemaningTime < left - 0.9f);
        popups.Close(note!.Value);

        int? question = popups.Open("Leave?", "Sure?", null, null, true, true, true, null);
        Assert.True(GameManager.IsGamePaused);
        left = scene.Maps.RemaningTime;
        scene.SkipSeconds(2f);
        // Exact equality: not even one frame of the two seconds may reach the round's clock.
        Assert.Equal(left, scene.Maps.RemaningTime);
        Assert.True(Shown(popups, question).IsOpen);

        // The close button counts as an answer too and lifts the pause at once, before any frame
        // has run.
        Shown(popups, question).closeButton!.Press();
        Assert.False(GameManager.IsGamePaused);
        scene.SkipSeconds(1f);
        Assert.True(scene.Maps.RemaningTime < left - 0.9f);

        // Outside a round nothing is running to hold.
        scene.Game.GoToHomeScreen();
        popups.Open("Leave?", "Sure?", null, null, true, true, true, null);
        Assert.False(GameManager.IsGamePaused);
    }
}
