/*
 * Declares the life-cycle calls that DGameScene takes on, and two routines for tutorial and play.
 */
namespace D;

internal interface IBasic
{
    void Init();
    void Release();
    void OnCompleted();
}

internal interface IGameBasic
{
    IEnumerator<Wait> IETutorial();
    IEnumerator<Wait> IEPlay();
}
