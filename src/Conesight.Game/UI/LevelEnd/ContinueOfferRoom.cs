using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.LevelEnd;

/// <summary>
/// Makes room on the level-end card when the continue offer and the gift bar are shown together (a seeker's win
/// with hiders left, a bonus level): the card grows upward, the banner, the coins and the gift bar move up with it,
/// and the offer, a size smaller, stands between the gift bar and the buttons. Alone, the offer keeps the gift
/// bar's place, which a loss leaves free.
/// </summary>
public sealed class ContinueOfferRoom : CachedComponent
{
    /// <summary>How far the card grows upward to fit the offer beside the gift bar, in the screen's units.</summary>
    public float growth = 80f;

    /// <summary>The offer's place and scale, relative to the card's first centre, when it shares the card.</summary>
    public float sharedOfferY = -95f;
    public float sharedOfferScale = 0.8f;

    public RectNode? card;
    public RVButtonCore? continueOffer;
    public GameObject? giftBar;

    /// <summary>What rises with the card's top: the coins row and the gift bar (the banner follows the top).</summary>
    public RectNode[] lifted = System.Array.Empty<RectNode>();

    private Vector2 cardSize;
    private Vector2 cardPosition;
    private Vector2 offerPosition;
    private Vector2[] liftedPositions = System.Array.Empty<Vector2>();
    private bool captured;
    private bool shared;

    protected override void LateUpdate()
    {
        Capture();
        bool now = Shared();
        if (now != shared)
            Apply(now);
    }

    private bool Shared() =>
        continueOffer is not null && continueOffer.GameObject.ActiveSelf && continueOffer.IsActive
        && giftBar is not null && giftBar.ActiveSelf;

    private void Capture()
    {
        if (captured || card is null || continueOffer is null)
            return;
        captured = true;
        cardSize = card.SizeDelta;
        cardPosition = card.AnchoredPosition;
        offerPosition = RectNode.Of(continueOffer.GameObject).AnchoredPosition;
        liftedPositions = new Vector2[lifted.Length];
        for (int i = 0; i < lifted.Length; i++)
            liftedPositions[i] = lifted[i].AnchoredPosition;
    }

    private void Apply(bool together)
    {
        shared = together;
        if (!captured || card is null || continueOffer is null)
            return;
        float half = together ? growth * 0.5f : 0f;
        card.SizeDelta = new Vector2(cardSize.X, cardSize.Y + (together ? growth : 0f));
        card.AnchoredPosition = new Vector2(cardPosition.X, cardPosition.Y + half);
        for (int i = 0; i < lifted.Length; i++)
            lifted[i].AnchoredPosition = new Vector2(liftedPositions[i].X, liftedPositions[i].Y + half);
        RectNode offer = RectNode.Of(continueOffer.GameObject);
        offer.AnchoredPosition = together ? new Vector2(offerPosition.X, sharedOfferY - half) : offerPosition;
        float scale = together ? sharedOfferScale : 1f;
        continueOffer.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
