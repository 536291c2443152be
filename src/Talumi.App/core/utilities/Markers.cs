/// <summary>The base of authored data that can be filled from JSON.</summary>
internal class ScriptableObjectBase
{
    public virtual void Init(string json) { }
    public void SaveOnlyEditor() { }
}

/// <summary>Marks a scene script for authoring tools. It does nothing in the app.</summary>
internal sealed class LoadBundleEditorOnly : Component
{
    protected override int ExecutionOrder => -100;
}

/// <inheritdoc cref="LoadBundleEditorOnly"/>
internal sealed class PlayerPrefsEditorUtility : Component;
