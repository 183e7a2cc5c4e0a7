/*
 * Builds the skeleton data for cards, special guests, workers, guests, rails and landmarks, and
 * puts each one into the SkeletonData registry under its name. Install does all the work: a flag
 * and a registry lookup, both read under one lock, decide whether to build, and then each entry is
 * given its animations and skin rule before it is registered. Code that looks a skeleton up by
 * name needs Install to have run first.
 */
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>The skeleton data the floor, the cards and the popups play, with their animations.</summary>
public static class GameSkeletons
{
    public const string CardData = "dog_layer_01_SkeletonData";
    public const string WorkerData = "worker_SkeletonData";
    public const string GuestData = "guest_SkeletonData";
    public const string RailData = "rail_SkeletonData";
    public const string LandmarkData = "landmark_SkeletonData";

    /// <summary>The skeleton of a special guest card: "special_guest_{idx:00}_SkeletonData".</summary>
    public static string SpecialGuestData(int idx) => $"special_guest_{idx:00}_SkeletonData";

    private static readonly object Gate = new();
    private static bool _installed;

    public static void Install()
    {
        lock (Gate)
        {
            // The flag alone is not enough: if the registry no longer finds the card skeleton, the
            // whole set is built and registered again.
            if (_installed && SkeletonData.Find(CardData) != null) return;
            _installed = true;
        }

        var card = new SkeletonData(CardData, SkeletonFigure.Creature, 1.4f) { height = 1.1f };
        card.AddAnimation("idle", 1.6f).AddAnimation("card_idle", 1.6f).AddAnimation("worker_idle", 1.6f).AddAnimation("card_show", 1.0f, SkeletonMotion.Jump);
        // Each dance is longer than the one before: card_dance_1 lasts 1.0, card_dance_2 1.2 and
        // card_dance_3 1.4.
        for (var i = 1; i <= 3; i++) card.AddAnimation($"card_dance_{i}", 0.8f + 0.2f * i, SkeletonMotion.Dance);
        SkeletonData.Register(card);

        // Covers the numbers 1 to 99, so the names run from special_guest_01_SkeletonData to
        // special_guest_99_SkeletonData, whether or not a card uses the number.
        for (var i = 1; i <= 99; i++)
        {
            var guest = new SkeletonData(SpecialGuestData(i), SkeletonFigure.Creature, 1.4f) { height = 1.15f };
            guest.AddAnimation("idle", 1.4f).AddAnimation("worker_idle", 1.4f).AddAnimation("card_show", 1.0f, SkeletonMotion.Jump);
            // The skin still comes from the name; only the hat is replaced, so every special guest
            // wears a crown.
            guest.skinRule = name => SkeletonData.SkinFromName(name) with { hat = SkeletonHat.Crown };
            SkeletonData.Register(guest);
        }

        var worker = new SkeletonData(WorkerData, SkeletonFigure.Character, 1.2f).AddMotionWord("cook", SkeletonMotion.Work).AddMotionWord("cashier", SkeletonMotion.Work);
        worker.AddAnimation("work", 0.8f, SkeletonMotion.Work).AddAnimation("worker_idle", 1.6f).AddAnimation("worker_cashier", 0.8f, SkeletonMotion.Work)
            .AddAnimation("worker_waiting", 2.0f, SkeletonMotion.Idle).AddAnimation("card_show", 1.0f, SkeletonMotion.Jump);
        // Staff wear the kitchen's white hat and apron, in the colour of their station.
        worker.skinRule = name => SkeletonData.SkinFromName(name) with { hat = SkeletonHat.Chef, accent = White };
        SkeletonData.Register(worker);

        var guests = new SkeletonData(GuestData, SkeletonFigure.Character, 0.8f) { height = 1.1f };
        guests.AddAnimation("guest_move", 0.8f, SkeletonMotion.Walk).AddAnimation("idle", 1.6f);
        SkeletonData.Register(guests);

        var rail = new SkeletonData(RailData, SkeletonFigure.Conveyor, 1f) { width = 3.2f, height = 0.3f }.AddMotionWord("rail", SkeletonMotion.Run);
        rail.AddAnimation("rail_start", 0.5f, SkeletonMotion.Run).AddAnimation("rail_run", 1f, SkeletonMotion.Run).AddAnimation("rail_end", 0.5f, SkeletonMotion.Run);
        rail.AddSkin("rail_season_base", GreyDark, Grey);
        // Takes the body colour the name gives and darkens it by 0.2, leaving the rest of the skin
        // as it was.
        rail.skinRule = name => SkeletonData.SkinFromName(name) with { body = Darker(SkeletonData.SkinFromName(name).body, 0.2f) };
        SkeletonData.Register(rail);

        var landmark = new SkeletonData(LandmarkData, SkeletonFigure.Building, 2f) { height = 1.6f };
        landmark.skinRule = name => SkeletonData.SkinFromName(name);
        SkeletonData.Register(landmark);
    }
}
