using Workyard.Engine.Core;

namespace Workyard.Engine.Ads;

/// <summary>What an ad shows and where a tap on it leads: a headline, a picture and the advertiser's link.</summary>
public sealed record AdCreative(string Headline, Texture? Picture, string ClickUrl);
