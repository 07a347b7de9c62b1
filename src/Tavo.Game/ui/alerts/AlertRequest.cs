namespace Tavo.UI;

public enum AlertType
{
    Text = 0,
    Spinner = 1,
}

public enum AlertBanner
{
    None = 0,
    Success = 1,
    Error = 2,
}

/// <summary>One button of an alert: its label, what it does, and whether it also closes the alert.</summary>
public record struct AlertButtonData(string Label, Action? OnClick = null, bool DismissPanel = false);

/// <summary>What a screen asks the alert box to show.</summary>
public sealed class AlertRequest
{
    public AlertType RequestType = AlertType.Text;
    public AlertBanner RequestBanner = AlertBanner.None;
    public string Title = "";
    public string Description = "";
    public List<AlertButtonData>? Buttons;
}
