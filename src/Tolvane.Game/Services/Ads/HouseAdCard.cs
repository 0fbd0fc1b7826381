using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Services.Ads;

/// <summary>One house advert: a picture of one of the game's own pastures, a title and a line under it.</summary>
public sealed record HouseAdCard(string Title, string Caption, Sprite Picture);
