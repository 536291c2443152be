using Vorna.Module.Server;

namespace Vorna.Module.CommonScene;

/// <summary>Asks for consent, with the next scene loaded and held. There is no other way out of it.</summary>
internal sealed class PrivacyPolicyScene : Script
{
    /// <summary>The stored setting that is 1 once consent has been given.</summary>
    public const string Id = "privacy_policy_scene_player_prefabs_id";

    private SceneLoad? _asyncOperation;

    internal required PrivacyPolicyPopup popup { get; init; }
    internal required string nextScene { get; init; }

    protected override void OnFirstFrame()
    {
        var data = ServerManager.Instance.initResponse?.data;
        popup.Open(data?.service_url ?? "", data?.privacy_url ?? "", OnButtonConfirm);
        _asyncOperation = World.Scenes.LoadHeld(nextScene);
    }

    private void OnButtonConfirm()
    {
        if (_asyncOperation is null) return;
        World.Settings.Set(Id, 1);
        _asyncOperation.MayActivate = true;
        _asyncOperation = null;
    }
}
