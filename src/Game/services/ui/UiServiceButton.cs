using Engine.UI;

namespace Morvik;

/// <summary>A UI button as the hub's level-move debug buttons see it.</summary>
public sealed class UiServiceButton(Button button) : IServiceButton
{
    public Button Button => button;
    public void AddClickListener(Action onClick) => button.OnClick.AddListener(onClick);
}
