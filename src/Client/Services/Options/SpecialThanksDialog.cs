using Moonlight.Client.Presentation.Ui;

namespace Moonlight.Client.Services.Options;

/// <summary>The credits page of the options; a static page with no behaviour of its own.</summary>
public sealed class SpecialThanksDialog : Dialog;
