namespace Upshot.Game.Content;

/// <summary>What a house advert shows: a heading, a title, a line under it and a picture.</summary>
public sealed record AdvertCard(string Heading, string Title, string Line, Sprite? Picture);
