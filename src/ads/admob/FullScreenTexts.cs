namespace Velk.Ads.Admob;

/// <summary>The messages of one kind of full-screen unit; the formats take {0} and {1} as the event gives them.</summary>
internal sealed record FullScreenTexts(
    string Loading,
    string Loaded,
    string FailedToLoad,
    string PaidFormat,
    string Impression,
    string Clicked,
    string Opened,
    string Closed,
    string FailedToOpen);
