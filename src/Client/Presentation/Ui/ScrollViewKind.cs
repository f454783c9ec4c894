using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind("ScrollView", typeof(ScrollView))]
