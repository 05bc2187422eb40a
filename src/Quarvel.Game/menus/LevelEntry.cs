namespace Quarvel;

/// <summary>
/// One level as the menus show it. <see cref="unlockCode"/> empty means open from the first run; otherwise the
/// level's button is locked until the code is held, and <see cref="unlockHint"/> tells the player how to earn it.
/// <see cref="thumbnail"/> is the name of its picture in the art ("thumb_level01").
/// </summary>
public sealed record LevelEntry(
    string sceneName,
    string displayName,
    int page,
    string unlockCode,
    ScoreType scoreType,
    string unlockHint,
    string thumbnail,
    string blurb);
