"""Interface texts of the first stages' look and feel (ko, en, ja)."""
UI = {
    # the exit question before the diner earns while closed: it promises nothing of the kind
    "str_popup_exit_desc_early": ("정말 종료할까요? 진행 상황은 저장돼요.", "Quit now? Your progress is saved.", "終了しますか？進行状況は保存されます。"),
}
