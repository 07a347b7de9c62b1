using Tavo.Engine;
using Tavo.Localization;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>What the four sign-in screens share beyond every screen's base: their alerts, their fields' error looks, and running a form's request.</summary>
public abstract class AuthScreen : Screen
{
    public const string LOCALIZATION_CONFIG = "LocalizationConfig";

    public static string Text(string key) => LocalizationManager.GetValueByKey(key, LOCALIZATION_CONFIG);

    public const string MESSAGE_PREFIX = "auth_alert_msg_";
    public const string TITLE_PREFIX = "auth_alert_title_";

    /// <summary>
    /// The text of <paramref name="key"/> under a title that says what happened (the key's own title,
    /// "auth_alert_title_…", else "Error"); closed by the alert's own dismissal unless buttons are given.
    /// </summary>
    public static AlertRequest ErrorAlert(string key, bool banner, params AlertButtonData[] buttons) => new()
    {
        Title = Text(TitleKeyOf(key)),
        Description = Text(key),
        RequestBanner = banner ? AlertBanner.Error : AlertBanner.None,
        Buttons = buttons.Length > 0 ? buttons.ToList() : null,
    };

    /// <summary>"auth_alert_msg_X" is titled by "auth_alert_title_X" when the texts have one.</summary>
    public static string TitleKeyOf(string messageKey)
    {
        if (!messageKey.StartsWith(MESSAGE_PREFIX, StringComparison.Ordinal)) return "common_error";
        var title = TITLE_PREFIX + messageKey[MESSAGE_PREFIX.Length..];
        return Localization.LocalizationHelper.Contains(title) ? title : "common_error";
    }

    public static AlertRequest SuccessAlert(string key, Action onContinue) => new()
    {
        Title = Text("common_success"),
        Description = Text(key),
        RequestBanner = AlertBanner.Success,
        Buttons = [ContinueButton(onContinue)],
    };

    public static AlertButtonData ContinueButton(Action action) => new(Text("common_continue"), action, DismissPanel: true);

    /// <summary>Shows the field's frame as wrong until the player changes it.</summary>
    protected static void MarkError(Component input, bool on = true)
    {
        if (input.GetComponent<Elements.InputFrameLook>() is { } look) look.SetError(on);
    }

    /// <summary>Marks the fields among <paramref name="inputs"/> that are empty.</summary>
    protected static void MarkEmpty(params Elements.IInputElement[] inputs)
    {
        foreach (var input in inputs)
            if (input is Component c) MarkError(c, string.IsNullOrEmpty(input.GetInput()));
    }

    /// <summary>Clears the fields and their error looks.</summary>
    protected static void ClearFields(params Elements.IInputElement[] inputs)
    {
        foreach (var input in inputs)
        {
            input.ClearInput();
            if (input is Component c) MarkError(c, false);
        }
    }

    protected static void ShowAlert(AlertRequest request) => AlertController.Instance?.RequestNewAlert(request);

    /// <summary>Runs a form's request; whatever happens, the submit button is released afterwards.</summary>
    protected async void RunOperation(Func<Task> operation, ButtonTextWithCallback? button)
    {
        try { await operation(); }
        catch (Exception e)
        {
            Log.Error(GetType().Name + " operation failed: " + e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            if (button != null) button.InformOperationComplete();
        }
    }

    protected static void Focus(Component input) => input.GetComponent<Engine.UI.InputField>()?.Select();
}
