"""Interface texts of the reward cells' names."""

UI = {
    "str_reward_box": ("선물 상자", "Gift Box", "ギフトボックス"),
}
