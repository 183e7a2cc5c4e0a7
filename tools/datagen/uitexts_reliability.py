# Texts of the notices about saving: a store that cannot be opened and a save that fails.
UI = {
    "str_store_open_title": ("진행 상황을 저장할 수 없습니다", "Progress cannot be saved", "進行状況を保存できません"),
    "str_store_open_desc": (
        "저장 파일을 열 수 없습니다.\n{0}\n({1})\n저장하지 않고 플레이하거나, 종료한 뒤 파일을 확인하세요.\n파일은 그대로 남아 있습니다.",
        "The save file cannot be opened.\n{0}\n({1})\nPlay without saving, or quit and check the file.\nThe file is left as it is.",
        "セーブファイルを開けません。\n{0}\n({1})\n保存せずに遊ぶか、終了してファイルを確認してください。\nファイルはそのまま残っています。",
    ),
    "str_store_play_unsaved": ("저장 없이 플레이", "Play without saving", "保存せずに遊ぶ"),
    "str_store_quit": ("종료", "Quit", "終了"),
    "str_store_unsaved": ("저장 없이 플레이 중입니다", "Playing without saving", "保存せずにプレイ中です"),
    "str_store_failing": (
        "저장 실패: 다시 저장할 수 있게 되면 진행 상황을 기록합니다",
        "Saving failed: progress is kept and saved when it works again",
        "保存に失敗: 保存できるようになり次第、進行状況を記録します",
    ),
}

# A table the floor cannot run without did not load.
UI.update({
    "str_table_fail_title": ("게임을 시작할 수 없습니다", "The game cannot start", "ゲームを開始できません"),
    "str_table_fail_desc": (
        "게임 데이터를 불러오지 못했습니다.\n{0}: {1}\n게임을 다시 설치해 복구하세요.",
        "The game data did not load:\n{0}: {1}\nReinstall the game to repair it.",
        "ゲームデータを読み込めませんでした。\n{0}: {1}\nゲームを再インストールして修復してください。",
    ),
})

# Why the save file could not be opened.
UI.update({
    "str_store_reason_readonly": ("파일 또는 폴더가 읽기 전용입니다", "the file or its folder is read-only", "ファイルまたはフォルダーが読み取り専用です"),
    "str_store_reason_full": ("디스크가 가득 찼습니다", "the disk is full", "ディスクがいっぱいです"),
    "str_store_reason_open": (
        "경로가 폴더이거나, 폴더가 없거나 읽기 전용입니다",
        "the path is a folder, or its folder is missing or read-only",
        "パスがフォルダーであるか、フォルダーが存在しないか読み取り専用です",
    ),
    "str_store_reason_shape": ("파일의 설정 표 형식이 다릅니다", "the file holds a settings table of another shape", "ファイルの設定テーブルの形式が異なります"),
})
