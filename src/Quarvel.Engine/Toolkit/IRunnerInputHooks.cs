namespace Quarvel.Engine;

/// <summary>The fifteen control hooks a runner character receives from the <see cref="InputRouter"/>.</summary>
public interface IRunnerInputHooks
{
    void MainActionStart();
    void MainActionEnd();
    void MainActionOngoing();
    void DownStart();
    void DownEnd();
    void DownOngoing();
    void UpStart();
    void UpEnd();
    void UpOngoing();
    void LeftStart();
    void LeftEnd();
    void LeftOngoing();
    void RightStart();
    void RightEnd();
    void RightOngoing();
}
