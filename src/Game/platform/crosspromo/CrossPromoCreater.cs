using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// One promoted game of the maker: its images, title, description and store identifiers. A card is a template under
/// "Cross Promotions/Cards" holding this component; it has no behaviour of its own.
/// </summary>
public sealed class CrossPromoCreater : Component
{
    public Texture? sprite_Icon;
    public Texture? sprite_Icon_IOS;
    public Texture? sprite_BG;
    public Texture? sprite_Promo;
    public string game_Title = "";
    public string game_Discription = "";
    public string bundle_Id = "";
    public string ios_GameID = "";
    public float ratings_Android;
    public float ratings_IOS;

    /// <summary>Set each time the card is shown: whether this showing pays a reward.</summary>
    public bool isRewarded;
}
