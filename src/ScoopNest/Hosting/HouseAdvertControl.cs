using ScoopNest.Driver;
using ScoopNest.Game.Services;

namespace ScoopNest.Hosting;

/// <summary>The driver's `advert` command: how the house advert answers for the rest of the run.</summary>
public sealed class HouseAdvertControl : IAdvertControl
{
    public void SetMode(AdvertMode mode) => HouseAdvertService.ScriptedAnswer = mode switch
    {
        // a scripted player watches to the reward and closes the advert, or closes it at once
        AdvertMode.Ready => HouseAdvertAnswer.Watch,
        AdvertMode.Skip => HouseAdvertAnswer.Skip,
        _ => HouseAdvertAnswer.None,
    };
}
