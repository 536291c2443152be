/*
 * Turns a request for a popup into a created and filled one. The public methods choose a kind and
 * a fill action and, directly or through one another, end in Open, which has PopupManager create
 * the popup from its template and then runs the fill on it. Track and canRewind go to the manager
 * unchanged. The caller gets the popup back, or null if none was created, and can still set more
 * on it, such as onDestroyed.
 */
using Vorna.Module.Popup.Scripts.Types;
using Callback = System.Action<Vorna.Module.Popup.PopupBase>;

namespace Vorna.Module.Popup;

/// <summary>Opens each kind filled in. A button never closes its popup: its callback does, if it wants to.</summary>
internal sealed class PopupExtension(PopupManager manager)
{
    public const string IconFolder = "PopupResources/Icon/";

    public static Sprite? Icon(string name) => World.Current.Assets.Sprite(IconFolder + name);

    /// <summary>
    /// Differs from the RPC notice only in its icon.
    /// </summary>
    public PopupBase? CreateInternetExceptionOrNull(
        string titleTextContents, string buttonTextContents, Callback? buttonCallback, int track, bool canRewind) =>
        OpenException("wifi", titleTextContents, buttonTextContents, buttonCallback, track, canRewind);

    public PopupBase? CreateRPCExceptionOrNull(
        string titleTextContents, string buttonTextContents, Callback? buttonCallback, int track, bool canRewind) =>
        OpenException("warning_circle", titleTextContents, buttonTextContents, buttonCallback, track, canRewind);

    /// <summary>
    /// Shares the RPC notice entirely, so a change there shows here too.
    /// </summary>
    public PopupBase? CreateServiceExceptionOrNull(
        string titleTextContents, string buttonTextContents, Callback? buttonCallback, int track, bool canRewind) =>
        CreateRPCExceptionOrNull(titleTextContents, buttonTextContents, buttonCallback, track, canRewind);

    public PopupBase? CreateNotificationOrNull(
        string titleTextContents, string buttonTextContents, Callback? buttonCallback, int track, bool canRewind) =>
        Open<SimpleOneButton>(EType.SimpleOneButton, track, canRewind, popup =>
        {
            popup.SetTitleText(titleTextContents);
            SetButton(popup, buttonTextContents, buttonCallback);
        });

    /// <summary>
    /// Only a notification: leaving the app is up to the callback.
    /// </summary>
    public PopupBase? CreateAppExitOrNull(
        string titleTextContents, string buttonTextContents, Callback? buttonCallback, int track, bool canRewind) =>
        CreateNotificationOrNull(titleTextContents, buttonTextContents, buttonCallback, track, canRewind);

    public PopupBase? CreateAdvertisementOrNull(
        Sprite? advertisementSprite, string popupTitle, string buttonTextContents,
        Callback? buttonCallback, int track, bool canRewind) =>
        Open<Advertisement>(EType.Advertisement, track, canRewind, popup =>
        {
            // PopupBase has no such setter; it can be called because Open hands the popup over as
            // its own kind.
            popup.SetPopUpTitle(popupTitle);
            popup.SetSprite(advertisementSprite);
            SetButton(popup, buttonTextContents, buttonCallback);
        });

    public PopupBase? CreateAffiliateOrNull(
        Sprite? affiliateSprite, string buttonTextContents, Callback? buttonCallback, int track, bool canRewind) =>
        Open<Affiliate>(EType.Affiliate, track, canRewind, popup =>
        {
            popup.SetSprite(affiliateSprite);
            SetButton(popup, buttonTextContents, buttonCallback);
        });

    /// <summary>
    /// The callback gets a number and not the popup, so to close it the caller must go through
    /// PopupManager.
    /// </summary>
    public PopupBase? CreateReviewStarOrNull(string titleTextContents, Action<int>? starCallback, int track, bool canRewind) =>
        Open<ReviewStar>(EType.ReviewStar, track, canRewind, popup =>
        {
            popup.SetTitleText(titleTextContents);
            popup.SetColorStarSprite(Icon("star_color"));
            popup.SetEmptyStarSpirte(Icon("star_empty"));
            popup.AddListenerStar(starCallback);
        });

    /// <summary>
    /// The callback is given the popup, whose inputedText it can read.
    /// </summary>
    public PopupBase? CreateReviewInputOrNull(
        string titleTextContents, string buttonTextContents, string placeholderTextContents, Callback? buttonCallback,
        int track, bool canRewind) =>
        Open<ReviewInput>(EType.ReviewInput, track, canRewind, popup =>
        {
            popup.SetTitleText(titleTextContents);
            popup.SetPlaceholderText(placeholderTextContents);
            SetButton(popup, buttonTextContents, buttonCallback);
        });

    public PopupBase? CreateKidslockOrNull(
        string titleTextContents, string yellow, string green, string blue,
        Callback? successCallback, int track, bool canRewind) =>
        Open<Kidslock>(EType.Kidslock, track, canRewind, popup =>
        {
            popup.SetQuestion(titleTextContents, yellow, green, blue);
            // Circles 1 to 3 follow the order of the words given to SetQuestion: yellow, green,
            // blue. Change the order in both places or the words and pictures part.
            popup.SetCircle1Sprite(Icon("kidslock_circle_yellow"));
            popup.SetCircle2Sprite(Icon("kidslock_circle_green"));
            popup.SetCircle3Sprite(Icon("kidslock_circle_blue"));
            popup.AddListenerSuccess(successCallback);
        });

    public PopupBase? CreateSettingOrNull(
        string likeButtonTextContents, string privacyTextContents, Callback? likeButtonCallback, Callback? privacyButtonCallback,
        int track, bool canRewind) =>
        Open<Setting>(EType.Setting, track, canRewind, popup =>
        {
            // This kind is filled from button 2 on; texts, callbacks and pictures must keep the
            // same pairing, 2 for like and 3 for privacy.
            popup.SetButton2Text(likeButtonTextContents);
            popup.SetButton3Text(privacyTextContents);
            popup.AddListenerButton2(likeButtonCallback);
            popup.AddListenerButton3(privacyButtonCallback);
            popup.SetLikeSprite(Icon("setting_like"));
            popup.SetPriavcySprite(Icon("setting_privacy"));
        });

    public PopupBase? CreateHomeOrNull(
        string titleTextContents, string subTextContents, string buttonTextContents,
        Callback? buttonCallback, int track, bool canRewind) =>
        Open<Home>(EType.Home, track, canRewind, popup =>
        {
            popup.SetSprite(Icon("quit_tiko"));
            popup.SetTitleText(titleTextContents);
            popup.SetSubTitleText(subTextContents);
            SetButton(popup, buttonTextContents, buttonCallback);
        });

    /// <summary>
    /// In a ConfirmPopup the listener is added, not replaced, so a second call would make one press
    /// run both callbacks. A null callback is accepted there, and the press then calls nothing.
    /// </summary>
    private static void SetButton(PopupBase popup, string text, Callback? callback)
    {
        popup.SetButton1Text(text);
        popup.AddListenerButton1(callback);
    }

    /// <summary>
    /// Exception here is the popup kind and not System.Exception, as Open's constraint to PopupBase
    /// requires.
    /// </summary>
    private Exception? OpenException(string icon, string title, string button, Callback? callback, int track, bool canRewind) =>
        Open<Exception>(EType.Exception, track, canRewind, popup =>
        {
            popup.SetSprite(Icon(icon));
            popup.SetTitleText(title);
            SetButton(popup, button, callback);
        });

    /// <summary>
    /// T and type must name the same kind, and the compiler cannot check that they do.
    /// </summary>
    private T? Open<T>(EType type, int track, bool canRewind, Action<T> fill) where T : PopupBase
    {
        // The cast throws if the template holds another kind, and by then the popup is already on
        // the stack. No callback is passed because the fill needs the popup as T; it therefore
        // runs after the track is set and the scaling in has been started.
        var popup = (T?)manager.CreatePopup(type, null, track, canRewind);
        // The manager returns null for a type outside the real kinds. The fill is then skipped and
        // callers receive the null, which is why Parentgate uses "?." on the result.
        if (popup is not null) fill(popup);
        return popup;
    }
}
