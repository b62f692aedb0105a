namespace Ironshift.Desktop.Host;

/// <summary>What the simulated host shows over the game.</summary>
internal enum HostOverlayKind { RewardVideo, Advert, Page, Question }
