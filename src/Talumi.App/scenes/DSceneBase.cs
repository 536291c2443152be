namespace D.Scene;

/// <summary>Gives a scene its sound table, its back button and one start call.</summary>
internal abstract class DSceneBase : Script
{
    internal CustomUIButton? _backBtn { get; init; }
    internal SoundSourceData? _soundData { get; init; }

    protected abstract void OnBackClick();
    protected abstract void ShowScene();

    protected override void OnCreate()
    {
        Node.Add(new LoadBundleEditorOnly());
        if (_soundData is not null) SoundManager.Instance.InitSoundSourceData(_soundData);
    }

    protected override void OnEnable() => _backBtn?.onComplete.Add(OnBackClick);
    protected override void OnDisable() => _backBtn?.onComplete.Clear();
    protected override void OnFirstFrame() => ShowScene();
}

/// <summary>A thing in a scene that is set up, shown, hidden and completed.</summary>
internal abstract class DObjectBase : Script
{
    public bool IsCompleted { get; protected set; }

    public abstract void Init();
    public abstract void Release();
    public abstract void OnCompleted();
    public abstract void Show(Action? onendCallback);
    public abstract void Hide(Action? onendCallback);

    protected virtual void OnNoneTouch() { }
}

/// <summary>One stage of a scene that has several.</summary>
internal abstract class DSceneStageBase : Script
{
    protected DSceneBase? _scenebase { get; private set; }

    public abstract void Init();
    public abstract void Release();
    public abstract void OnCompleted();

    protected override void OnCreate() => _scenebase = Node.FindAbove<DSceneBase>();
}
